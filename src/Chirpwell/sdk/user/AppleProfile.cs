/*
 * Holds three optional strings that User carries in appleProfile.
 */
namespace SDK.UserManagement;

public class AppleProfile
{
    public string? id;
    public string? name;
    public string? email;
}
