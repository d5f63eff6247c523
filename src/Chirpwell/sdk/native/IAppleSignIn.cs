namespace SDK.Native;

public interface IAppleSignIn
{
    /// <summary>Apple user id, full name, e-mail and the identity token that proves them.</summary>
    event Action<string, string, string, string>? onUserLogin;

    event Action<string>? onUserLoginFail;

    void SignIn();
}
