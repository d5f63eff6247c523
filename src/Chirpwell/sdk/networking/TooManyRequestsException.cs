namespace SDK.Networking;

/// <summary>The backend refused the call for now (429): too many attempts in a short time.</summary>
public class TooManyRequestsException : NetworkException
{
    public TooManyRequestsException(int retryAfterSeconds, string? message) : base(429, message)
    {
        RetryAfterSeconds = retryAfterSeconds;
    }

    /// <summary>How long to wait before trying again, from the answer's "Retry-After" (0 when it gave none).</summary>
    public int RetryAfterSeconds { get; }
}
