using Engine.Platform;

namespace SDK.UserManagement.Registration;

/// <summary>The e-mail registration. The password travels only in the body, never in a log line.</summary>
public class Request : SDK.Networking.Request
{
    public Request(string email, string password) : base(GetFullURL("/register"), Methods.Post)
    {
        username = email;
        this.password = password;
        this.email = email;
        appVersion = AppInfo.Version;
    }

    public string username;
    public string password;
    public string? nickname;
    public string email;
    public new string? appVersion;
}
