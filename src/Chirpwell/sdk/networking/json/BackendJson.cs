using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SDK.Networking;

/// <summary>
/// The one JSON reader and writer of every backend body (UTF-8). See <see cref="JsonRecordWriter"/>
/// and <see cref="JsonRecordReader"/> for the rules.
/// </summary>
public static class BackendJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 128 };

    // Chinese text goes out as UTF-8, not as \u escapes; the bodies are never embedded in HTML.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] SerializeToUtf8(object? value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            JsonRecordWriter.Write(writer, value);
        return buffer.ToArray();
    }

    public static string Serialize(object? value) => Encoding.UTF8.GetString(SerializeToUtf8(value));

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; an empty or blank text gives the default.</summary>
    /// <exception cref="JsonException">The text is not JSON or does not fit <typeparamref name="T"/>.</exception>
    public static T? Deserialize<T>(string? json) => (T?)Deserialize(json, typeof(T));

    public static object? Deserialize(string? json, Type type)
    {
        // A peer may start its UTF-8 with a byte-order mark; it is not part of the JSON.
        if (json is ['\uFEFF', ..])
            json = json[1..];
        if (string.IsNullOrWhiteSpace(json))
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        using var document = JsonDocument.Parse(json, DocumentOptions);
        return JsonRecordReader.Read(document.RootElement, type);
    }

    public static T? Deserialize<T>(byte[]? utf8) =>
        Deserialize<T>(utf8 == null ? null : Encoding.UTF8.GetString(utf8));
}
