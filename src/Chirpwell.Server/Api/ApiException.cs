namespace Chirpwell.Server.Api;

/// <summary>A refused call: answered with <see cref="Status"/> and the JSON body {"error": message}.</summary>
public sealed class ApiException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;

    /// <summary>Sent as Retry-After (whole seconds) with the answer, when set.</summary>
    public TimeSpan? RetryAfter { get; init; }

    public static ApiException TooManyAttempts(TimeSpan retryAfter) =>
        new(StatusCodes.Status429TooManyRequests, "Too many attempts; please wait and try again.") { RetryAfter = retryAfter };

    public static void SetRetryAfter(HttpResponse response, TimeSpan wait) =>
        response.Headers.RetryAfter = ((long)Math.Ceiling(Math.Max(1, wait.TotalSeconds))).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static ApiException BadRequest(string message) => new(StatusCodes.Status400BadRequest, message);

    public static ApiException NotFound(string message) => new(StatusCodes.Status404NotFound, message);

    public static ApiException Unauthorized() => new(StatusCodes.Status401Unauthorized, "InvalidToken");

    public static ApiException Conflict(string message) => new(StatusCodes.Status409Conflict, message);
}
