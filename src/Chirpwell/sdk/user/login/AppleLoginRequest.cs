namespace SDK.UserManagement.Login;

/// <summary>The sign-in with Apple: the id, name and e-mail as Apple gave them, and the identity token that proves them.</summary>
public class AppleLoginRequest : SDK.Networking.Request
{
    public AppleLoginRequest(string appleID, string name, string email, string identityToken)
        : base(GetFullURL("/loginApple"), Methods.Post)
    {
        this.appleID = appleID;
        this.name = name;
        this.email = email;
        this.identityToken = identityToken;
    }

    public string appleID;
    public string name;
    public string email;
    public string identityToken;
}
