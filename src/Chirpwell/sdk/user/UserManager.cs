/*
 * Keeps the signed-in user in memory and mirrors its token to the preference store. Sign-in
 * through CurrentUser, renewal through TokenUpdated and Logout all end in StoreToken, which keeps
 * the two in step. The GetUser forms only look a user up; the caller has to assign CurrentUser to
 * sign in. Renewed tokens arrive through the network manager's event, subscribed in the
 * constructor.
 */
using Engine.Platform;
using SDK.Log;
using SDK.Networking;

namespace SDK.UserManagement;

/// <summary>The user session: the current user in memory, its token in the preference store.</summary>
public class UserManager : IUserManager
{
    public const string TokenSaveKey = "userToken";

    /// <summary>
    /// Static, so every UserManager instance sees the same signed-in user.
    /// </summary>
    private static User? currentUser;
    private readonly INetworkManager network;

    internal UserManager(INetworkManager network)
    {
        this.network = network;
        network.OnTokenRenewed += TokenUpdated;
    }

    public event Action? OnUserDidLogout;

    public string? UserToken => Preferences.GetString(TokenSaveKey) is { Length: > 0 } token ? token : null;

    public User? CurrentUser
    {
        get => currentUser;
        set
        {
            currentUser = value;
            // A null user, or one without a token, deletes the stored token.
            StoreToken(value?.token);
        }
    }

    public void SetCurrentUser(User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        CurrentUser = user;
    }

    public async Task<User?> GetUser(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return null;
        // No callback is needed, as the answer comes back through the awaited call.
        var request = DetailsRequest(token, null);
        var answer = await network.SendAsyncRequestWithResponseType<Login.Response>(request);
        return answer?.ToUser();
    }

    public void GetUser(string? token, Action<User?, Exception?> callback)
    {
        if (string.IsNullOrEmpty(token))
        {
            // An empty token is no failure: the callback runs before this method returns, with
            // neither user nor exception.
            callback(null, null);
            return;
        }
        network.SendRequest(DetailsRequest(token, (_, response) =>
        {
            switch (response?.statusCode)
            {
                case 401:
                    callback(null, new InvalidTokenException());
                    break;
                // A 200 whose body cannot be read fails the guard and falls through to the default
                // case, so the callback still gets an exception.
                case 200 when TryReadUser(response, out var user):
                    callback(user, null);
                    break;
                default:
                    callback(null, new Exception("UnknownException"));
                    break;
            }
        }));
    }

    public void ChangePassword(string originalPassword, string password, Action<Exception?> callback)
    {
        // The tests run from general to specific: no response, transport exception, 400 as wrong
        // credentials, any other status but 200, and only then success.
        network.SendRequest(new ChangePasswordRequest(originalPassword, password, (_, response) =>
        {
            if (response == null)
                callback(new Exception("UnknownError"));
            else if (response.exception != null)
                callback(response.exception);
            else if (response.statusCode == 400)
                callback(new UsernamePasswordIncorrectException());
            else if (response.statusCode != 200)
                callback(new NetworkException(response.statusCode, "UnknownError"));
            else
                callback(null);
        }));
    }

    public void Logout()
    {
        if (currentUser == null)
            LogManager.Log("Logout without a signed-in user; the stored token is deleted all the same.", LogLevel.Warning);
        // User and token are cleared before the event is raised, so handlers already see the
        // signed-out state.
        currentUser = null;
        StoreToken(null);
        OnUserDidLogout?.Invoke();
    }

    public void TokenUpdated(string? token)
    {
        // A renewal that arrives after logout must not put a token back into the store.
        if (currentUser == null)
            return;
        currentUser.token = token;
        StoreToken(token);
    }

    /// <summary>
    /// Puts the token being looked up on the request itself, so a stored token can be tried before
    /// anyone is signed in.
    /// </summary>
    private static Request DetailsRequest(string token, Callback? callback) =>
        new(Request.GetFullURL("/user/details"), Request.Methods.Get, callback) { token = token };

    /// <summary>
    /// Catches every exception and reports it as false, so a malformed body cannot keep GetUser
    /// from calling its callback.
    /// </summary>
    private static bool TryReadUser(Response response, out User? user)
    {
        try
        {
            user = BackendJson.Deserialize<Login.Response>(response.data)?.ToUser();
            return true;
        }
        catch (Exception e)
        {
            LogManager.Log("The user details could not be read: " + e.Message, LogLevel.Error);
            user = null;
            return false;
        }
    }

    private static void StoreToken(string? token)
    {
        if (string.IsNullOrEmpty(token))
            Preferences.DeleteKey(TokenSaveKey);
        else
            Preferences.SetString(TokenSaveKey, token);
        // Runs after both branches, so a deletion is saved just like a new token.
        Preferences.Save();
    }
}
