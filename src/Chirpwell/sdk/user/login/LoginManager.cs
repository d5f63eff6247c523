using SDK.Networking;

namespace SDK.UserManagement.Login;

/// <summary>
/// The sign-in calls. Only an answer that refuses the credentials means a wrong password; a call
/// that never got an answer, or a server fault, is a connection problem the parent can retry.
/// </summary>
public class LoginManager : ILoginManager
{
    private readonly SessionStarter sessions;

    internal LoginManager(INetworkManager network, IUserManager users) => sessions = new SessionStarter(network, users);

    public async Task<User> EmailLogin(string email, string password)
    {
        try
        {
            return await sessions.Start(new Request(email, password));
        }
        catch (NetworkException e) when (e.StatusCode is 400 or 401 or 403)
        {
            throw new UsernamePasswordIncorrectException();
        }
        catch (NetworkException e) when (e is not TooManyRequestsException)
        {
            throw new ConnectionFailException();
        }
    }

    public Task<User> FacebookLogin(string facebookID, string accessToken, IEnumerable<string> permissions) =>
        Translated(new FBLoginRequest(facebookID, accessToken, permissions));

    public Task<User> AppleLogin(string appleID, string name, string email, string identityToken) =>
        Translated(new AppleLoginRequest(appleID, name, email, identityToken));

    private async Task<User> Translated(SDK.Networking.Request request)
    {
        try
        {
            return await sessions.Start(request);
        }
        catch (NetworkException e) when (e is not TooManyRequestsException)
        {
            throw new ConnectionFailException();
        }
    }
}
