namespace SDK.UserManagement;

/// <summary>The signed-in user, kept in memory only.</summary>
public class User
{
    public string? token;
    public string? id;
    public string? profilePicURL;
    public string? nickname;
    public string? email;
    public ulong displayID;
    public FacebookProfile? facebookProfile;
    public AppleProfile? appleProfile;
}
