using System.Text;

namespace Engine.Platform;

/// <summary>One request as it was sent: method, address, headers in order, body and form part.</summary>
public sealed record SentRequest(string Method, Uri Url, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[]? Body, HttpFormPart? FormPart)
{
    public string Path => Url.AbsolutePath;

    /// <summary>Done once the request has ended (answered, failed or aborted) and its callback is on its way.</summary>
    public Task Finished { get; init; } = Task.CompletedTask;

    public string BodyText => Body == null ? "" : Encoding.UTF8.GetString(Body);

    /// <summary>The last value given to the header (names compared without regard to case), or null.</summary>
    public string? Header(string name) =>
        Headers.LastOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    public override string ToString() => $"{Method} {Path}";
}
