using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Chirpwell.Content.Output;

/// <summary>Writes JSON the way people read it: indented, Chinese as it is, UTF-8 without
/// a byte-order mark, one final line break.</summary>
public static class JsonFiles
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(string path, JsonNode node)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, node.ToJsonString(Options) + "\n", new UTF8Encoding(false));
    }

    public static JsonObject Resource(ResourceRef resource) => new()
    {
        ["id"] = resource.Id,
        ["size"] = resource.Size,
    };
}
