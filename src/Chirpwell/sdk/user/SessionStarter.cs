using SDK.Networking;

namespace SDK.UserManagement;

/// <summary>
/// Sends a sign-in or registration call and makes its answer the current user. An answer without
/// a token signs nobody in: it fails like an unusable answer, and the stored sign-in is kept.
/// </summary>
internal sealed class SessionStarter(INetworkManager network, IUserManager users)
{
    public async Task<User> Start(Request request)
    {
        var user = await network.SendAsyncRequestWithResponseType<User>(request);
        if (user is not { token.Length: > 0 })
            throw new NetworkException(200, "NoToken");
        users.CurrentUser = user;
        return user;
    }
}
