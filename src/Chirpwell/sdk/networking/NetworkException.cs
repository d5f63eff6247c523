namespace SDK.Networking;

/// <summary>A failed backend call, with the HTTP status (or -1 when no answer came).</summary>
public class NetworkException : Exception
{
    public NetworkException(int statusCode, string? message) : base(message ?? "")
    {
        StatusCode = statusCode;
    }

    public int StatusCode { get; }
}
