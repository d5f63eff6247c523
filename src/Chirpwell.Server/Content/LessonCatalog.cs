using System.Text.Json.Nodes;
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Content;

/// <summary>
/// The lessons, question ids and resources in memory, loaded from the database at start and
/// again whenever the stored content fingerprint changes (another process sharing the database
/// seeded other content). Read by every list and detail call.
/// </summary>
public sealed class LessonCatalog
{
    private static readonly HashSet<string> NoQuestions = [];

    private readonly Dictionary<(string Kind, string Id), LessonRow> _lessons;
    private readonly HashSet<string> _lessonIds;
    private readonly Dictionary<string, List<LessonRow>> _listOrder;
    private readonly Dictionary<(string LessonId, string Exercise), HashSet<string>> _questions;

    private LessonCatalog(string? fingerprint, List<LessonRow> lessons, List<(string, string, string)> questions, Dictionary<string, long> resources,
        JsonObject howToPlay)
    {
        Fingerprint = fingerprint;
        _lessons = lessons.ToDictionary(l => (l.Kind, l.Id));
        _lessonIds = lessons.Select(l => l.Id).ToHashSet(StringComparer.Ordinal);
        _listOrder = lessons.GroupBy(l => l.Kind)
            .ToDictionary(g => g.Key, g => g.OrderBy(l => l.SortingOrder).ThenBy(l => l.FileOrder).ToList());
        _questions = questions.GroupBy(q => (q.Item1, q.Item2)).ToDictionary(g => g.Key, g => g.Select(q => q.Item3).ToHashSet(StringComparer.Ordinal));
        Resources = resources;
        HowToPlay = howToPlay;
    }

    public IReadOnlyDictionary<string, long> Resources { get; }

    public JsonObject HowToPlay { get; }

    /// <summary>The stored content fingerprint this catalogue was read under.</summary>
    public string? Fingerprint { get; }

    /// <summary>
    /// Reads the stored catalogue. Its parts are read one after another, so a replacement that
    /// commits in between is noticed by the fingerprint and the reading starts over.
    /// </summary>
    public static async Task<LessonCatalog> LoadAsync(LessonStore store)
    {
        while (true)
        {
            var fingerprint = await store.FingerprintAsync();
            var howToPlay = JsonNode.Parse(await store.HowToPlayAsync() ?? "{}") as JsonObject ?? new JsonObject();
            var catalog = new LessonCatalog(fingerprint, await store.AllLessonsAsync(), await store.AllQuestionsAsync(),
                await store.AllResourcesAsync(), howToPlay);
            if (await store.FingerprintAsync() == fingerprint)
                return catalog;
        }
    }

    /// <summary>The lessons of one kind in list order (slot, then file name).</summary>
    public IReadOnlyList<LessonRow> OfKind(string kind) =>
        _listOrder.TryGetValue(kind, out var lessons) ? lessons : [];

    /// <summary>Whether <paramref name="id"/> names a lesson of any kind.</summary>
    public bool HasLesson(string id) => _lessonIds.Contains(id);

    public LessonRow? Find(string kind, string? id) =>
        id is not null && _lessons.TryGetValue((kind, id), out var lesson) ? lesson : null;

    public IReadOnlySet<string> QuestionIds(string lessonId, string exercise) =>
        _questions.TryGetValue((lessonId, exercise), out var ids) ? ids : NoQuestions;
}
