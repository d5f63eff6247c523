namespace SDK.Networking;

/// <summary>The request executor: every backend call goes through it.</summary>
public interface INetworkManager
{
    /// <summary>Callback style: returns at once; the request's callback gets the answer on the main thread.</summary>
    void SendRequest(Request request);

    /// <summary>Task style: the body read as <typeparamref name="T"/> (null for an empty body), or a <see cref="NetworkException"/>.</summary>
    Task<T?> SendAsyncRequestWithResponseType<T>(Request request);

    /// <summary>Raised with the new token after every successful renewal.</summary>
    event Action<string?> OnTokenRenewed;

    /// <summary>Raised when a callback-style renewal is refused (400) for a request that has a callback.</summary>
    event Action OnTokenRenewFailed;

    /// <summary>
    /// Sets the one app-wide reaction to a refused renewal (log out, back to the start). It runs after the
    /// <see cref="OnTokenRenewFailed"/> handlers. Setting it again replaces it, so code that sets it at
    /// every scene start still has it run once per refusal. Null removes it.
    /// </summary>
    void SetTokenRenewFailedHandler(Action? handler);
}
