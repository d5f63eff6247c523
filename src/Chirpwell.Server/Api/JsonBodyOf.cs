namespace Chirpwell.Server.Api;

/// <summary>
/// A handler's JSON body, bound through <see cref="JsonBody.ReadAsync{T}"/> rather than the
/// framework's JSON binding: the app sends no Content-Type, which the framework would refuse
/// with 415, and every rule of the reader (duplicate members, byte-order mark, 413, 415, the
/// {"error": ...} answers) holds for each route alike.
/// </summary>
public sealed class JsonBody<T> where T : class
{
    private JsonBody(T value) => Value = value;

    public T Value { get; }

    public static async ValueTask<JsonBody<T>?> BindAsync(HttpContext context) => new(await JsonBody.ReadAsync<T>(context));
}
