using System.Text.Json;
using Chirpwell.Server.Hosting;
using Microsoft.AspNetCore.Http.Features;

namespace Chirpwell.Server.Api;

/// <summary>Reads a request body as a record, turning every kind of bad input into a 4xx.</summary>
public static class JsonBody
{
    public static async Task<T> ReadAsync<T>(HttpContext context) where T : class
    {
        var limit = context.RequestServices.GetRequiredService<ServerSettings>().JsonBodyLimit;
        var bytes = await ReadLimitedAsync(context, limit);
        if (bytes.Length == 0)
            throw ApiException.BadRequest("The request needs a JSON body.");
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, ApiJson.Options) ?? throw ApiException.BadRequest("The request body must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw ApiException.BadRequest(e.Path is { Length: > 1 } path
                ? $"The member {path[2..]} of the request body has the wrong type or is malformed."
                : "The request body is not valid JSON.");
        }
    }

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
