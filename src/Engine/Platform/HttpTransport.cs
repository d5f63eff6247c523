using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Engine.Platform;

/// <summary>The one shared HTTP client and the mapping of a request onto it.</summary>
internal static class HttpTransport
{
    /// <summary>Time-outs are per request, so the client itself has none. No cookies or
    /// compression: the app sends exactly the headers it sets.</summary>
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<HttpResult> Exchange(HttpRequest request, CancellationToken cancel)
    {
        using var message = Build(request);
        using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel);
        byte[] body;
        try
        {
            body = await response.Content.ReadAsByteArrayAsync(cancel);
        }
        catch (HttpRequestException e)
        {
            // The status came but the body broke off: an error, not an answer without one.
            throw new IOException("The answer broke off before its end", e);
        }
        return HttpResult.Answered((int)response.StatusCode, response.ReasonPhrase ?? "", HeadersOf(response), body);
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

    private static HttpRequestMessage Build(HttpRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        HttpContent? bodyContent = request.Body != null ? new ByteArrayContent(request.Body) : null;
        foreach (var (name, value) in request.Headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type and the like) belong to the body.
            bodyContent ??= new ByteArrayContent(Array.Empty<byte>());
            bodyContent.Headers.Remove(name);
            bodyContent.Headers.TryAddWithoutValidation(name, value);
        }
        message.Content = request.FormPart is { } part ? Multipart(bodyContent, part) : bodyContent;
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
