namespace Chirpwell.Server.Api;

/// <summary>A refused call: answered with <see cref="Status"/> and the JSON body {"error": message}.</summary>
public sealed class ApiException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;

    public static ApiException BadRequest(string message) => new(StatusCodes.Status400BadRequest, message);

    public static ApiException NotFound(string message) => new(StatusCodes.Status404NotFound, message);

    public static ApiException Unauthorized() => new(StatusCodes.Status401Unauthorized, "InvalidToken");

    public static ApiException Conflict(string message) => new(StatusCodes.Status409Conflict, message);
}
