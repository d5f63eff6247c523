/*
 * Turns the content folder into one ImportedContent value holding lessons, resource sizes,
 * how-to-play text and a SHA-256 fingerprint. Read lists the resources first, because each
 * lesson's declared sizes are then corrected against that list. Every lesson file is hashed as it
 * lies on disk, then parsed, stripped of server-only members and reduced to its question ids. A
 * lesson that is malformed or has no id is logged and skipped, so one bad file does not stop the
 * import.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Chirpwell.Server.Content;

/// <summary>
/// Reads the content folder: one JSON file per lesson under pronunciation/,
/// language_transform/ and grammar/, the pictures and sounds under resources/ (file name =
/// resource id), and how_to_play.json. Resource sizes are taken from the files themselves.
/// </summary>
public sealed class ContentImporter(string contentFolder, ILogger log)
{
    /// <summary>
    /// Removed from lesson JSON at every depth, whereas the grammar list members below are dropped
    /// only from the top level of a copy.
    /// </summary>
    private static readonly string[] ServerOnlyMembers = ["group", "cantoneseText"];
    private static readonly string[] GrammarListOnlyMembers = ["videoURL", "videoDescription"];

    private string ResourcesFolder => Path.Combine(contentFolder, "resources");

    public ImportedContent Read()
    {
        // One running hash is shared by all steps, so the order of appends is part of the result:
        // resources, then lessons by kind, then the how-to-play text. Reordering them changes the
        // fingerprint of unchanged content.
        var fingerprint = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var resources = ReadResources(fingerprint);
        var lessons = new List<ImportedLesson>();
        foreach (var kind in new[] { LessonKind.Pronunciation, LessonKind.LanguageTransform, LessonKind.Grammar })
        {
            var folder = Path.Combine(contentFolder, kind);
            if (!Directory.Exists(folder))
                continue;
            // Ordinal order keeps the hash and the file order independent of how the file system
            // lists files. It compares characters, so "10.json" comes before "2.json".
            var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
            for (var i = 0; i < files.Count; i++)
            {
                var bytes = File.ReadAllBytes(files[i]);
                // Hashed before parsing, so renaming or editing a file changes the fingerprint
                // even if the lesson is skipped. A skipped file still uses up its index i, which
                // leaves a gap in the file order.
                fingerprint.AppendData(Encoding.UTF8.GetBytes(kind + "/" + Path.GetFileName(files[i])));
                fingerprint.AppendData(bytes);
                var lesson = ReadLesson(kind, i, files[i], bytes, resources);
                if (lesson is not null)
                    lessons.Add(lesson);
            }
        }
        var howToPlayPath = Path.Combine(contentFolder, "how_to_play.json");
        // A missing file reads as "{}" and is hashed as such, so it gives the same fingerprint as
        // a file containing just that.
        var howToPlay = File.Exists(howToPlayPath) ? File.ReadAllText(howToPlayPath) : "{}";
        fingerprint.AppendData(Encoding.UTF8.GetBytes(howToPlay));
        return new ImportedContent(Convert.ToHexString(fingerprint.GetHashAndReset()), lessons, resources, howToPlay);
    }

    private Dictionary<string, long> ReadResources(IncrementalHash fingerprint)
    {
        var resources = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!Directory.Exists(ResourcesFolder))
            return resources;
        foreach (var file in Directory.GetFiles(ResourcesFolder).Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileName(file);
            if (!ResourceId.IsValid(id))
            {
                log.LogWarning("Skipping resource file with an unusable name: {Name}", id);
                continue;
            }
            var size = new FileInfo(file).Length;
            resources[id] = size;
            // Name and size go into the hash, not the file's bytes; a 2048-byte "a.png" adds
            // "a.png:2048;".
            fingerprint.AppendData(Encoding.UTF8.GetBytes($"{id}:{size};"));
        }
        return resources;
    }

    private ImportedLesson? ReadLesson(string kind, int fileOrder, string path, byte[] bytes, IReadOnlyDictionary<string, long> resources)
    {
        JsonObject? detail;
        try
        {
            // Valid JSON that is not an object, such as an array, becomes null here and is
            // reported below as having no id.
            detail = JsonNode.Parse(bytes) as JsonObject;
        }
        catch (JsonException e)
        {
            log.LogWarning("Skipping lesson file {File}: {Reason}", Path.GetFileName(path), e.Message);
            return null;
        }
        var id = Json.Text(detail?["id"]);
        if (detail is null || string.IsNullOrWhiteSpace(id))
        {
            log.LogWarning("Skipping lesson file {File}: no id", Path.GetFileName(path));
            return null;
        }
        // Must be read before the loop below removes "group" from the detail. A pronunciation
        // lesson without a text group falls into "consonants"; other kinds get null.
        var group = kind == LessonKind.Pronunciation ? Json.Text(detail["group"]) ?? "consonants" : null;
        foreach (var member in ServerOnlyMembers)
            RemoveEverywhere(detail, member);
        FixResourceSizes(detail, resources, id);
        return new ImportedLesson(id, kind, group, SortingOrderOf(detail), fileOrder, detail, QuestionsOf(kind, detail));
    }

    /// <summary>The grammar detail answer leaves out the members that belong to the list entry only.</summary>
    public static JsonObject GrammarDetailAnswer(JsonObject detail)
    {
        // Works on a deep clone, so the caller's detail keeps the list members.
        var copy = (JsonObject)detail.DeepClone();
        foreach (var member in GrammarListOnlyMembers)
            copy.Remove(member);
        return copy;
    }

    /// <summary>
    /// Accepts a number or numeric text: 3 and "3" both give 3, while a missing member, 2.5 or "3a"
    /// gives 0.
    /// </summary>
    private static int SortingOrderOf(JsonObject detail) => detail["sortingOrder"] switch
    {
        JsonValue v when v.TryGetValue(out int number) => number,
        JsonValue v when v.TryGetValue(out string? text) && int.TryParse(text, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0,
    };

    private static List<(string, string)> QuestionsOf(string kind, JsonObject detail)
    {
        var questions = new List<(string, string)>();
        if (kind == LessonKind.Pronunciation)
        {
            // Pronunciation lessons hold an object with one list per exercise; the other kinds
            // hold a single array. A missing list adds no ids.
            var lists = detail["questions"] as JsonObject;
            foreach (var (exercise, list) in LessonKind.PronunciationExercises)
                AddIds(questions, exercise, lists?[list] as JsonArray);
        }
        else
        {
            AddIds(questions, kind == LessonKind.Grammar ? LessonKind.GrammarExercise : LessonKind.LanguageTransformExercise,
                detail["questions"] as JsonArray);
        }
        return questions;
    }

    private static void AddIds(List<(string, string)> questions, string exercise, JsonArray? list)
    {
        // Drops empty and non-text ids and repeats within one exercise, keeping first-seen order.
        // The same id may still appear under two exercises.
        foreach (var question in list ?? [])
            if (Json.Text(question?["id"]) is { Length: > 0 } questionId && !questions.Contains((exercise, questionId)))
                questions.Add((exercise, questionId));
    }

    /// <summary>Every {"id", "size"} pair gets the size of its file, so downloads announce the truth.</summary>
    private void FixResourceSizes(JsonNode? node, IReadOnlyDictionary<string, long> resources, string lessonId)
    {
        switch (node)
        {
            // Must precede the plain object case, which would match too. A matched object is not
            // searched further, and if its file is missing it keeps the declared size.
            case JsonObject obj when obj.ContainsKey("size") && Json.Text(obj["id"]) is { } resourceId:
                if (resources.TryGetValue(resourceId, out var size))
                    obj["size"] = size;
                else
                    log.LogWarning("Lesson {Lesson} names a missing resource: {Resource}", lessonId, resourceId);
                break;
            case JsonObject obj:
                foreach (var (_, child) in obj.ToList())
                    FixResourceSizes(child, resources, lessonId);
                break;
            case JsonArray array:
                foreach (var child in array)
                    FixResourceSizes(child, resources, lessonId);
                break;
        }
    }

    private static void RemoveEverywhere(JsonNode? node, string member)
    {
        switch (node)
        {
            case JsonObject obj:
                obj.Remove(member);
                foreach (var (_, child) in obj.ToList())
                    RemoveEverywhere(child, member);
                break;
            case JsonArray array:
                foreach (var child in array)
                    RemoveEverywhere(child, member);
                break;
        }
    }
}
