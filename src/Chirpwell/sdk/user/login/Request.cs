namespace SDK.UserManagement.Login;

/// <summary>The e-mail login. The password travels only in the body, never in a log line.</summary>
public class Request : SDK.Networking.Request
{
    public Request(string username, string password) : base(GetFullURL("/login"), Methods.Post)
    {
        this.username = username;
        this.password = password;
    }

    public string username;
    public string password;
    public string? nickname;
    public string? email;

    /// <summary>Null in the body; the "appVersion" header still carries the app's version.</summary>
    public new string? appVersion;
}
