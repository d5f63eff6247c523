using Engine.Platform;

namespace SDK.Networking;

/// <summary>Turns a <see cref="Request"/> into the engine's HTTP request.</summary>
internal static class HttpRequestBuilder
{
    private const string BinaryPartName = "--data-binary";
    private const string BinaryPartType = "audio/wav";

    /// <summary>The transfer time-out; null keeps the HTTP client's default. Tests shorten it.</summary>
    internal static TimeSpan? Timeout { get; set; }

    /// <exception cref="ArgumentException">The address or a header value is unusable.</exception>
    public static HttpRequest Build(Request request, RequestStyle style)
    {
        var http = new HttpRequest(VerbOf(request.method), request.url)
        {
            Body = BackendJson.SerializeToUtf8(request),
            Timeout = Timeout,
        };
        AddHeader(http, "token", request.token);
        if (style == RequestStyle.Task)
        {
            AddHeader(http, "appID", request.appID);
            AddHeader(http, "appVersion", request.appVersion);
        }
        else
        {
            AddHeader(http, "content-type", request.contentType);
            if (request.binaryData != null && !string.IsNullOrEmpty(request.binaryDataTitle))
                http.FormPart = new HttpFormPart(BinaryPartName, request.binaryDataTitle, BinaryPartType, request.binaryData);
        }
        return http;
    }

    /// <summary>The HTTP verb of a method; a value outside the enumeration is sent as GET.</summary>
    public static string VerbOf(Request.Methods method) => method switch
    {
        Request.Methods.Post => "POST",
        Request.Methods.Get => "GET",
        Request.Methods.Patch => "PATCH",
        Request.Methods.Delete => "DELETE",
        Request.Methods.Put => "PUT",
        Request.Methods.Head => "HEAD",
        _ => "GET",
    };

    private static void AddHeader(HttpRequest http, string name, string? value)
    {
        if (!string.IsNullOrEmpty(value))
            http.SetHeader(name, value);
    }
}
