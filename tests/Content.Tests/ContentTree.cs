/*
 * Locates the committed content folder and turns its JSON files into elements that the content
 * tests walk. The folder's path comes from metadata in the test assembly, and lesson files pass
 * through one reader that detaches them from their parser. On top of that sit a recursive search
 * for resource records and a list of video addresses.
 */
using System.Reflection;
using System.Text.Json;

namespace Chirpwell.Content.Tests;

/// <summary>The committed content folder and its lesson files.</summary>
public static class ContentTree
{
    /// <summary>
    /// Single throws when the ContentRoot entry is absent or doubled, so a badly built test
    /// assembly stops here.
    /// </summary>
    public static string Root { get; } = typeof(ContentTree).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "ContentRoot").Value!;

    public static string Resources => Path.Combine(Root, "resources");

    /// <summary>
    /// Sorts paths ordinally, so the order doesn't depend on the file system. Each call reads the
    /// files again.
    /// </summary>
    public static IReadOnlyList<(string Id, JsonElement Lesson)> Lessons(string kind) =>
        Directory.GetFiles(Path.Combine(Root, kind), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(path => (Path.GetFileNameWithoutExtension(path), Read(path)))
            .ToList();

    public static IEnumerable<(string Id, JsonElement Lesson)> AllLessons() =>
        Lessons("pronunciation").Concat(Lessons("language_transform")).Concat(Lessons("grammar"));

    public static JsonElement Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The length test comes first, so a file under three bytes is never indexed past its end.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, $"{path} starts with a byte-order mark");
        using var document = JsonDocument.Parse(bytes);
        // The clone outlives the document, which is disposed on return.
        return document.RootElement.Clone();
    }

    /// <summary>Every resource record ({"id", "size"}) anywhere in a lesson.</summary>
    public static IEnumerable<JsonElement> ResourcesOf(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                // Both keys are needed: a question has an id but no size, so the search goes on
                // into its values. A match ends the descent.
                if (element.TryGetProperty("id", out _) && element.TryGetProperty("size", out _))
                {
                    yield return element;
                    yield break;
                }
                foreach (var property in element.EnumerateObject())
                {
                    foreach (var resource in ResourcesOf(property.Value))
                    {
                        yield return resource;
                    }
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    foreach (var resource in ResourcesOf(item))
                    {
                        yield return resource;
                    }
                }
                break;
        }
    }

    /// <summary>Every video address named by a lesson or how-to-play record.</summary>
    public static IEnumerable<(string Where, string Address)> VideoAddresses()
    {
        foreach (var (id, lesson) in AllLessons())
        {
            // Empty addresses are yielded too; callers filter them.
            yield return (id, lesson.GetProperty("videoURL").GetString()!);
        }
        var howToPlay = Read(Path.Combine(Root, "how_to_play.json"));
        foreach (var list in howToPlay.EnumerateObject())
        {
            yield return ($"how_to_play {list.Name}", list.Value.GetProperty("video").GetString()!);
        }
    }
}
