using SDK.Networking;

namespace SDK.UserManagement;

/// <summary>The password change; the passwords travel only in the body, never in a log line.</summary>
public class ChangePasswordRequest : Request
{
    public ChangePasswordRequest(string originalPassword, string password, Callback callback)
        : base(GetFullURL("/user/changePassword"), Methods.Post, callback)
    {
        OriginalPassword = originalPassword;
        Password = password;
    }

    public string OriginalPassword { get; }
    public string Password { get; }
}
