namespace SDK.UserManagement.Login;

/// <summary>The three ways to sign in; each makes the answer the current user.</summary>
public interface ILoginManager
{
    /// <summary>Fails with <see cref="UsernamePasswordIncorrectException"/> when the backend refused the address or password.</summary>
    Task<User> EmailLogin(string email, string password);

    Task<User> FacebookLogin(string facebookID, string accessToken, IEnumerable<string> permissions);

    /// <summary>The identity token is what proves the Apple id; the backend verifies it.</summary>
    Task<User> AppleLogin(string appleID, string name, string email, string identityToken);
}
