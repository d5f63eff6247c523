namespace SDK.UserManagement.Login;

/// <summary>The sign-in with a Facebook access token, which the backend verifies.</summary>
public class FBLoginRequest : SDK.Networking.Request
{
    public FBLoginRequest(string facebookID, string accessToken, IEnumerable<string> permissions)
        : base(GetFullURL("/loginFacebook"), Methods.Post)
    {
        this.facebookID = facebookID;
        this.accessToken = accessToken;
        this.permissions = permissions.ToArray();
    }

    public string facebookID;
    public string accessToken;
    public string[] permissions;
}
