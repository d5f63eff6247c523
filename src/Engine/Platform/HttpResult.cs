namespace Engine.Platform;

/// <summary>
/// The outcome of one <see cref="HttpRequest"/>: its final state and, when the server answered,
/// the status, headers and body.
/// </summary>
public sealed class HttpResult
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public HttpFinalState State { get; }

    /// <summary>The HTTP status when <see cref="State"/> is Answered, else 0.</summary>
    public int StatusCode { get; }

    /// <summary>The status line's reason text ("Forbidden"), empty when none came.</summary>
    public string ReasonPhrase { get; }

    /// <summary>Answer and content headers by name (any letter case); repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>The answer's body; empty when there was none.</summary>
    public byte[] Body { get; }

    /// <summary>The transport's exception for Error and TimedOut, when it gave one.</summary>
    public Exception? Exception { get; }

    private HttpResult(HttpFinalState state, int statusCode, string reasonPhrase,
        IReadOnlyDictionary<string, string> headers, byte[] body, Exception? exception)
    {
        State = state;
        StatusCode = statusCode;
        ReasonPhrase = reasonPhrase;
        Headers = headers;
        Body = body;
        Exception = exception;
    }

    public static HttpResult Answered(int statusCode, string reasonPhrase, IReadOnlyDictionary<string, string> headers, byte[] body) =>
        new(HttpFinalState.Answered, statusCode, reasonPhrase, headers, body, null);

    public static HttpResult Failed(HttpFinalState state, Exception? exception = null)
    {
        if (state == HttpFinalState.Answered)
            throw new ArgumentException("An answered result needs a status; use Answered", nameof(state));
        return new HttpResult(state, 0, "", NoHeaders, Array.Empty<byte>(), exception);
    }

    /// <summary>True for an answer with a 2xx status.</summary>
    public bool IsSuccess => State == HttpFinalState.Answered && StatusCode is >= 200 and <= 299;

    /// <summary>
    /// A short description of why the request did not succeed ("HTTP/1.1 403 Forbidden",
    /// "Connection refused ..."), or null when it succeeded. Never contains the body.
    /// </summary>
    public string? ErrorText => State switch
    {
        HttpFinalState.Answered when IsSuccess => null,
        HttpFinalState.Answered => $"HTTP/1.1 {StatusCode} {ReasonPhrase}".TrimEnd(),
        HttpFinalState.NoAnswer => "No answer from the server",
        HttpFinalState.Aborted => "Request aborted",
        HttpFinalState.TimedOut => "Request timed out",
        _ => Exception?.Message is { Length: > 0 } message ? message : "Unknown transfer error",
    };

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
