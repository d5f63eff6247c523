namespace Engine.Platform;

/// <summary>Uploads bytes with an HTTP PUT to a full address, such as a storage upload address.</summary>
public static class HttpUpload
{
    /// <summary>
    /// Starts the upload and returns the sent request (for <see cref="HttpRequest.Abort"/> and
    /// <see cref="HttpRequest.Completion"/>). It ends in the same final states as any request.
    /// </summary>
    /// <exception cref="ArgumentException">The address is not an absolute http or https address, or a header is malformed.</exception>
    public static HttpRequest Put(string url, byte[] data, string contentType,
        IEnumerable<KeyValuePair<string, string>>? headers = null, Action<HttpResult>? onCompleted = null, TimeSpan? timeout = null)
    {
        var request = new HttpRequest("PUT", url) { Body = data, Timeout = timeout };
        request.SetHeader("Content-Type", contentType);
        foreach (var (name, value) in headers ?? [])
            request.SetHeader(name, value);
        request.Send(onCompleted);
        return request;
    }
}
