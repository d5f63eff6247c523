using System.Text.Json;
using System.Text.Unicode;
using Chirpwell.Server.Hosting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Chirpwell.Server.Api;

/// <summary>Reads a request body as a record, turning every kind of bad input into a 4xx.</summary>
public static class JsonBody
{
    public static async Task<T> ReadAsync<T>(HttpContext context) where T : class
    {
        RequireJsonType(context.Request);
        var limit = context.RequestServices.GetRequiredService<ServerSettings>().JsonBodyLimit;
        var bytes = WithoutByteOrderMark(await ReadLimitedAsync(context, limit));
        if (bytes.Length == 0)
            throw ApiException.BadRequest("The request needs a JSON body.");
        if (!Utf8.IsValid(bytes.Span))
            throw ApiException.BadRequest("The request body is not UTF-8.");
        try
        {
            try
            {
                RequireEachMemberOnce(bytes.Span);
            }
            catch (InvalidOperationException)
            {
                // A string escape that makes no text (a lone surrogate, "\ud800").
                throw ApiException.BadRequest("The request body holds a string that is not valid text.");
            }
            return JsonSerializer.Deserialize<T>(bytes.Span, ApiJson.Options) ?? throw ApiException.BadRequest("The request body must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw ApiException.BadRequest(e.Path is { Length: > 1 } path
                ? $"The member {path[2..]} of the request body has the wrong type or is malformed."
                : "The request body is not valid JSON.");
        }
    }

    /// <summary>
    /// Walks the whole body: a member named twice in one object, also in different letter case
    /// (the records read names without regard to case), would let the last one win unnoticed,
    /// at any depth and in members no record reads. Every escaped string must make valid text.
    /// </summary>
    private static void RequireEachMemberOnce(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        var objects = new Stack<HashSet<string>?>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    objects.Push(new HashSet<string>(StringComparer.OrdinalIgnoreCase));
                    break;
                case JsonTokenType.StartArray:
                    objects.Push(null);
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    objects.Pop();
                    break;
                case JsonTokenType.PropertyName:
                    if (!objects.Peek()!.Add(reader.GetString()!))
                        throw ApiException.BadRequest("The request body names a member twice.");
                    break;
                case JsonTokenType.String when reader.ValueIsEscaped:
                    reader.GetString();
                    break;
            }
        }
    }

    /// <summary>
    /// A body that says it is something else is refused (415) before it is read; one without a
    /// Content-Type is taken as JSON, since the app sends none.
    /// </summary>
    private static void RequireJsonType(HttpRequest request)
    {
        if (string.IsNullOrEmpty(request.ContentType))
            return;
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            // charset="utf-8" (quoted) is the same parameter as charset=utf-8.
            || (type.Charset.HasValue && !HeaderUtilities.RemoveQuotes(type.Charset).Equals("utf-8", StringComparison.OrdinalIgnoreCase)))
            throw new ApiException(StatusCodes.Status415UnsupportedMediaType, "The request body must be JSON (Content-Type: application/json) in UTF-8.");
    }

    /// <summary>A peer may start its UTF-8 with a byte-order mark; JSON itself has none.</summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    /// <summary>Reads the whole body, refusing with 413 as soon as it exceeds <paramref name="limit"/> bytes.</summary>
    public static async Task<byte[]> ReadLimitedAsync(HttpContext context, long limit)
    {
        if (context.Request.ContentLength > limit)
            throw new ApiException(StatusCodes.Status413PayloadTooLarge, $"The request body is larger than {limit} bytes.");
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false })
            sizeFeature.MaxRequestBodySize = limit + 1;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        try
        {
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                if (buffer.Length + read > limit)
                    throw new ApiException(StatusCodes.Status413PayloadTooLarge, $"The request body is larger than {limit} bytes.");
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new ApiException(StatusCodes.Status413PayloadTooLarge, $"The request body is larger than {limit} bytes.");
        }
        return buffer.ToArray();
    }
}
