/*
 * Registers an address by sending one request through SessionStarter and sorts the failures for
 * the caller: address taken, connection trouble, or too many requests, which passes through
 * unchanged.
 */
using SDK.Networking;

namespace SDK.UserManagement.Registration;

public class RegistrationManager : IRegistrationManager
{
    /// <summary>The backend's "error" text for an address that is registered already, compared exactly.</summary>
    public const string DuplicateUsernameError = "duplicate Username";

    private readonly SessionStarter sessions;

    internal RegistrationManager(INetworkManager network, IUserManager users) => sessions = new SessionStarter(network, users);

    public async Task<User> EmailRegistration(string email, string password)
    {
        // The duplicate test must stay first: the broader filter after it would match that answer
        // too and report a ConnectionFailException.
        try
        {
            return await sessions.Start(new Request(email, password));
        }
        catch (NetworkException e) when (e.Message == DuplicateUsernameError)
        {
            throw new DuplicateUsernameException();
        }
        catch (NetworkException e) when (e is not TooManyRequestsException)
        {
            throw new ConnectionFailException();
        }
    }
}
