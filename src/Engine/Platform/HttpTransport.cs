using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Engine.Platform;

/// <summary>The one shared HTTP client and the mapping of a request onto it.</summary>
internal static class HttpTransport
{
    /// <summary>Time-outs are per request, so the client itself has none. No cookies or
    /// compression: the app sends exactly the headers it sets. Redirects are followed here, not
    /// by the client (see <see cref="HttpRedirect"/>).</summary>
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<HttpResult> Exchange(HttpRequest request, CancellationToken cancel)
    {
        var hop = new HttpRedirect(request.Url, request.Method, KeepsBody: true, SameOrigin: true);
        var callerHeaders = true;
        for (var hops = 0; ; hops++)
        {
            callerHeaders &= hop.SameOrigin;
            using var message = Build(request, hop, callerHeaders);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel);
            if (hops < HttpRedirect.MaxHops && HttpRedirect.From(hop.Url, hop.Method, response) is { } next)
            {
                hop = next with { KeepsBody = hop.KeepsBody && next.KeepsBody };
                continue;
            }
            byte[] body;
            try
            {
                body = await ReadBody(request, response, cancel);
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                // The status came but the body broke off: an error, never an answer with half a body.
                throw new IOException("The answer broke off before its end", e);
            }
            return HttpResult.Answered((int)response.StatusCode, response.ReasonPhrase ?? "", HeadersOf(response), body);
        }
    }

    private static async Task<byte[]> ReadBody(HttpRequest request, HttpResponseMessage response, CancellationToken cancel)
    {
        var total = response.Content.Headers.ContentLength;
        await using var stream = await response.Content.ReadAsStreamAsync(cancel);
        // The declared length only sizes the buffer up to a point: a server may claim anything.
        using var body = new MemoryStream((int)Math.Clamp(total ?? 0, 0, 16 * 1024 * 1024));
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel)) > 0)
        {
            body.Write(chunk, 0, read);
            request.ReportDownload(body.Length, total);
        }
        return body.ToArray();
    }

    /// <summary>Sorts a transfer failure that was not a cancellation.</summary>
    public static HttpFinalState Classify(Exception e)
    {
        if (e is HttpRequestException { HttpRequestError: HttpRequestError.ResponseEnded })
            return HttpFinalState.NoAnswer;
        for (var inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is TimeoutException || inner is SocketException { SocketErrorCode: SocketError.TimedOut })
                return HttpFinalState.TimedOut;
        }
        return HttpFinalState.Error;
    }

    private static HttpRequestMessage Build(HttpRequest request, HttpRedirect hop, bool callerHeaders)
    {
        var message = new HttpRequestMessage(new HttpMethod(hop.Method), hop.Url);
        HttpContent? bodyContent = hop.KeepsBody && request.Body != null ? new ByteArrayContent(request.Body) : null;
        foreach (var (name, value) in request.Headers)
        {
            var isContentHeader = HttpRedirect.IsContentHeader(name);
            // Another origin gets no header of the caller's (tokens), only the body's own type.
            if (!callerHeaders && !isContentHeader) continue;
            if (isContentHeader && !hop.KeepsBody) continue;
            if (!isContentHeader && message.Headers.TryAddWithoutValidation(name, value)) continue;
            bodyContent ??= new ByteArrayContent(Array.Empty<byte>());
            bodyContent.Headers.Remove(name);
            bodyContent.Headers.TryAddWithoutValidation(name, value);
        }
        message.Content = hop.KeepsBody && request.FormPart is { } part ? Multipart(bodyContent, part) : bodyContent;
        return message;
    }

    private static MultipartFormDataContent Multipart(HttpContent? bodyContent, HttpFormPart part)
    {
        var form = new MultipartFormDataContent();
        if (bodyContent != null)
            form.Add(bodyContent, "body");
        var file = new ByteArrayContent(part.Data);
        file.Headers.ContentType = MediaTypeHeaderValue.Parse(part.ContentType);
        form.Add(file, part.Name, part.FileName);
        return form;
    }

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
            headers[name] = string.Join(", ", values);
        return headers;
    }
}
