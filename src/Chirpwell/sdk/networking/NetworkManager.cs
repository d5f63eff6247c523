using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using SDK.UserManagement;

namespace SDK.Networking;

/// <summary>
/// The request executor. It builds the HTTP request of a <see cref="Request"/> (the whole record as a
/// JSON body, the token as a header), delivers the answer in the callback or task style, and renews the
/// token once on a 401 before sending the same request again. It keeps no state but its events.
/// Log lines carry the address without its query and the status, never a token or a body.
/// </summary>
public class NetworkManager : INetworkManager
{
    /// <summary>The backend's base URL.</summary>
    public static string hostname = "http://127.0.0.1:5080";

    /// <summary>Loads the login scene after a token could not be renewed; the start scene may put its own in place.</summary>
    public static Action? GotoLoginScene { get; set; } = () => AppScenes.Load(AppScenes.Login);

    /// <summary>Sees each callback-style HTTP request just before it is sent; tests use it to abort one.</summary>
    internal static Action<HttpRequest>? Sending { get; set; }

    private const string RenewPath = "/auth/renewToken";
    private Action? renewFailedHandler;

    public event Action<string?>? OnTokenRenewed;
    public event Action? OnTokenRenewFailed;

    public void SetTokenRenewFailedHandler(Action? handler) => renewFailedHandler = handler;

    public void SendRequest(Request request) => Send(request, mayRenew: true);

    public Task<T?> SendAsyncRequestWithResponseType<T>(Request request) => performAsyncRequest<T>(request, true);

    private void Send(Request request, bool mayRenew)
    {
        HttpRequest http;
        try
        {
            http = HttpRequestBuilder.Build(request, RequestStyle.Callback);
        }
        catch (Exception e)
        {
            PlatformLog.Error("Request (" + UrlForLog.Of(request.url) + ") could not be built: " + e.GetType().Name + ": " + e.Message);
            return;
        }
        // Only the backend's own token can be renewed: another host that refuses a request (a
        // download address elsewhere) would otherwise be sent the renewed token.
        var renewable = mayRenew && BackendOrigin.IsSameOrigin(request.url);
        Sending?.Invoke(http);
        http.Send(result => OnCallbackCompleted(request, result, renewable));
    }

    private void OnCallbackCompleted(Request request, HttpResult result, bool mayRenew)
    {
        switch (result.State)
        {
            case HttpFinalState.Answered:
                PlatformLog.Info("Response (" + UrlForLog.Of(request.url) + "): " + result.StatusCode);
                if (result.StatusCode == 401 && mayRenew)
                    RenewToken(request);
                else
                    request.callback?.Invoke(request, Answer(result));
                break;
            case HttpFinalState.NoAnswer:
                request.callback?.Invoke(request, null);
                break;
            case HttpFinalState.Error:
                request.callback?.Invoke(request, new Response(result.Exception ?? new Exception("UnknownException")));
                break;
            case HttpFinalState.TimedOut:
                request.callback?.Invoke(request, new Response(new ConnectionFailException()));
                break;
            case HttpFinalState.Aborted:
                break;
        }
    }

    private void RenewToken(Request request)
    {
        HttpRequest renewal;
        try
        {
            renewal = RenewalRequest(UserManagerFactory.GetManager().CurrentUser?.token);
        }
        catch (ArgumentException e)
        {
            PlatformLog.Error("The token renewal could not be built: " + e.Message);
            request.callback?.Invoke(request, null);
            return;
        }
        renewal.Send(result =>
        {
            if (result.State != HttpFinalState.Answered)
            {
                request.callback?.Invoke(request, null);
                return;
            }
            PlatformLog.Info("Renew JWT response:" + result.StatusCode);
            switch (result.StatusCode)
            {
                case 200:
                    if (!TryReadRenewedToken(result.Body, out var token))
                    {
                        request.callback?.Invoke(request, new Response(new Exception("UnknownException")));
                        return;
                    }
                    request.token = token;
                    OnTokenRenewed?.Invoke(token);
                    Send(request, mayRenew: false);
                    break;
                case 400:
                    if (request.callback != null)
                        RaiseRenewFailed();
                    break;
                default:
                    request.callback?.Invoke(request, Answer(result));
                    break;
            }
        });
    }

    private void RaiseRenewFailed()
    {
        OnTokenRenewFailed?.Invoke();
        renewFailedHandler?.Invoke();
    }

    private async Task<T?> performAsyncRequest<T>(Request request, bool renewToken)
    {
        HttpResult answer;
        try
        {
            PlatformLog.Info("Requesting " + UrlForLog.Of(request.url));
            answer = await HttpRequestBuilder.Build(request, RequestStyle.Task).Send();
        }
        catch (Exception)
        {
            throw new ConnectionFailException();
        }
        if (answer.State != HttpFinalState.Answered)
            throw new ConnectionFailException();
        PlatformLog.Info("Response (" + UrlForLog.Of(request.url) + "): " + answer.StatusCode);

        if (answer.StatusCode == 401)
            return renewToken ? await RenewAndResend<T>(request, answer) : throw SignOut();
        if (answer.StatusCode == 429)
            throw new TooManyRequestsException(RetryAfterOf(answer), ErrorTextOf(answer));
        if (!IsSuccess(answer.StatusCode))
            throw new NetworkException(answer.StatusCode, ErrorTextOf(answer));
        try
        {
            return BackendJson.Deserialize<T>(answer.Body);
        }
        catch (Exception)
        {
            throw new NetworkException(answer.StatusCode, ErrorTextOf(answer));
        }
    }

    /// <summary>Renews the token and sends the same request (same commandID) once more.</summary>
    private async Task<T?> RenewAndResend<T>(Request request, HttpResult first)
    {
        try
        {
            request.token = await RenewTokenAsync();
        }
        catch (InvalidTokenException)
        {
            throw SignOut();
        }
        catch (Exception)
        {
            throw new NetworkException(401, ErrorTextOf(first));
        }
        try
        {
            return await performAsyncRequest<T>(request, false);
        }
        catch (InvalidTokenException)
        {
            // Rejected again: the resend has already signed the user out.
            throw;
        }
        catch (Exception)
        {
            throw new NetworkException(401, ErrorTextOf(first));
        }
    }

    private async Task<string?> RenewTokenAsync()
    {
        var result = await RenewalRequest(UserManagerFactory.GetManager().UserToken).Send();
        if (result.State != HttpFinalState.Answered)
            throw result.Exception ?? new Exception("UnknownException");
        PlatformLog.Info("Renew JWT response:" + result.StatusCode);
        if (!IsSuccess(result.StatusCode))
            throw new InvalidTokenException();
        var token = BackendJson.Deserialize<RenewTokenRequestAndResponse>(result.Body)?.token;
        OnTokenRenewed?.Invoke(token);
        return token;
    }

    private static InvalidTokenException SignOut()
    {
        UserManagerFactory.GetManager().Logout();
        try
        {
            GotoLoginScene?.Invoke();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // No loop or no login scene (a service used outside the app): the caller still learns of the failure.
            PlatformLog.Warning("The login scene could not be loaded: " + e.Message);
        }
        return new InvalidTokenException();
    }

    private static HttpRequest RenewalRequest(string? sessionToken) =>
        new(HttpRequestBuilder.VerbOf(Request.Methods.Post), Request.GetFullURL(RenewPath))
        {
            Body = BackendJson.SerializeToUtf8(new RenewTokenRequestAndResponse
            {
                commandID = Guid.NewGuid().ToString("D"),
                token = sessionToken,
            }),
            Timeout = HttpRequestBuilder.Timeout,
        };

    private static bool TryReadRenewedToken(byte[] body, out string? token)
    {
        try
        {
            token = BackendJson.Deserialize<RenewTokenRequestAndResponse>(body)?.token;
            return true;
        }
        catch (Exception)
        {
            token = null;
            return false;
        }
    }

    private static Response Answer(HttpResult result) =>
        new(result.StatusCode, result.Body) { downloadSize = (ulong)result.Body.Length };

    private static string ErrorTextOf(HttpResult answer) =>
        new Response(answer.StatusCode, answer.Body).exception?.Message ?? "";

    /// <summary>The wait in whole seconds, given as a number or as a date; 0 when the answer gave none.</summary>
    private static int RetryAfterOf(HttpResult answer)
    {
        if (!answer.Headers.TryGetValue("Retry-After", out var value)) return 0;
        if (int.TryParse(value.Trim(), out var seconds)) return Math.Max(0, seconds);
        if (DateTimeOffset.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var at))
            return Math.Max(0, (int)Math.Ceiling((at - DateTimeOffset.UtcNow).TotalSeconds));
        return 0;
    }

    private static bool IsSuccess(int status) => status is >= 200 and <= 299 or 304;
}
