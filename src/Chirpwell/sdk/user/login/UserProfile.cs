namespace SDK.UserManagement.Login;

/// <summary>One profile of an account as the backend describes it.</summary>
public class UserProfile
{
    public string? ID;
    public string? ProfilePicURL;
    public string? Nickname;
    public string? Email;
    public ulong DisplayID;
    public int[]? FriendIDs;
    public int[]? PendingFriendIDs;
    public bool IsDefault;
}
