using System.Text;
using System.Text.Json;

namespace SDK.Networking;

/// <summary>The answer to a backend call as the callback style delivers it.</summary>
public class Response
{
    /// <summary>Builds an answer; for any status but 200 an "error" text in the body becomes <see cref="exception"/>.</summary>
    public Response(int statusCode, byte[]? data)
    {
        this.statusCode = statusCode;
        this.data = data;
        if (statusCode != 200 && ReadErrorText(data) is { Length: > 0 } text)
            exception = new Exception(text);
    }

    public Response(Exception exception)
    {
        this.exception = exception;
    }

    public Exception? exception;
    public int statusCode;
    public byte[]? data;
    public ulong downloadSize;

    public string? DataAsText => data is { Length: > 0 } ? Encoding.UTF8.GetString(data) : null;

    private static string? ReadErrorText(byte[]? body)
    {
        if (body is not { Length: > 0 })
            return null;
        try
        {
            return BackendJson.Deserialize<Error>(body)?.error;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The JSON shape of an error body.</summary>
    public class Error
    {
        public string? error;
    }
}
