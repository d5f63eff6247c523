using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Integers and strings by key, kept in memory and written to one JSON file on
/// <see cref="Save"/>. The file may hold the login token, so it is readable by its owner only
/// and is replaced atomically. A file that cannot be read or parsed gives empty preferences and
/// one logged warning; it is replaced at the next save. Values are never logged.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The integer under the key, or the default when the key is missing or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
    }

    /// <summary>The string under the key, or the default when the key is missing or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    /// <summary>Writes every value to the file. A failure is logged and reported as false; the values stay in memory for a later save.</summary>
    public bool Save()
    {
        byte[] bytes;
        lock (_gate) bytes = Serialize();
        try
        {
            FileStore.WriteAllBytes(FilePath, bytes, ownerOnly: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _values[key] = value;
    }

    private byte[] Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[key] = value is int number ? JsonValue.Create(number) : JsonValue.Create((string)value);
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard($"it cannot be read ({e.Message})");
            return;
        }
        if (!TryParse(bytes, out var values, out var problem))
        {
            Discard(problem);
            return;
        }
        foreach (var (key, value) in values) _values[key] = value;
    }

    private void Discard(string problem) =>
        PlatformLog.Warning($"Preferences file {FilePath} is unusable: {problem}; starting with empty preferences");

    private static bool TryParse(byte[] bytes, out Dictionary<string, object> values, out string problem)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        problem = "";
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return false;
        }
        JsonNode? root;
        try
        {
            // A key written twice has no one right value (and would otherwise throw while reading the entries).
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            // The message is not passed on: it may quote the file, and the file may hold a token.
            problem = $"it is not valid JSON (line {e.LineNumber + 1})";
            return false;
        }
        if (root is not JsonObject entries)
        {
            problem = "it is not a JSON object";
            return false;
        }
        foreach (var (key, node) in entries)
        {
            if (node is JsonValue value && value.TryGetValue<int>(out var number)) values[key] = number;
            else if (node is JsonValue other && other.TryGetValue<string>(out var s)) values[key] = s;
            else
            {
                problem = "it holds a value that is neither an integer nor a string";
                return false;
            }
        }
        return true;
    }
}
