/*
 * Holds four optional strings that User carries in facebookProfile.
 */
namespace SDK.UserManagement;

public class FacebookProfile
{
    public string? id;
    public string? name;
    public string? email;
    public string? profilePicURL;
}
