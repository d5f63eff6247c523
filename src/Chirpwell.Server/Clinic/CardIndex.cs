using System.Text.Json.Nodes;
using Chirpwell.Server.Content;

namespace Chirpwell.Server.Clinic;

/// <summary>The cards of the catalogue by question id, and lesson titles by lesson id, for showing a take beside its card.</summary>
public sealed class CardIndex
{
    private readonly Dictionary<string, Card> _cards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _titles = new(StringComparer.Ordinal);

    public CardIndex(LessonCatalog catalog)
    {
        foreach (var kind in new[] { LessonKind.Pronunciation, LessonKind.LanguageTransform, LessonKind.Grammar })
            foreach (var lesson in catalog.OfKind(kind))
            {
                _titles[lesson.Id] = Json.Text(lesson.Detail["title"]) ?? lesson.Id;
                Lessons.Add((lesson.Id, _titles[lesson.Id], kind));
                foreach (var question in Questions(lesson.Detail["questions"]))
                {
                    var id = Json.Text(question["id"]);
                    if (id is null || _cards.ContainsKey(id))
                        continue;
                    var text = Json.Text(question["text"]) ?? Json.Text(question["cantoneseText"]) ?? "";
                    var photo = ResourceOf(question["photo"]) ?? ResourceOf(question["answer"]);
                    _cards[id] = new Card(id, lesson.Id, text.Replace("`", ""), photo);
                }
            }
    }

    /// <summary>Every lesson, in list order within its kind (the suggestions' choices).</summary>
    public List<(string Id, string Title, string Kind)> Lessons { get; } = [];

    public Card? Find(string? questionId) => questionId is not null && _cards.TryGetValue(questionId, out var card) ? card : null;

    public string LessonTitle(string? lessonId) => lessonId is null ? "" : _titles.GetValueOrDefault(lessonId, lessonId);

    /// <summary>A resource is named by an object with an id, or by the id alone.</summary>
    private static string? ResourceOf(JsonNode? node) => node is JsonObject o ? Json.Text(o["id"]) : Json.Text(node);

    private static IEnumerable<JsonObject> Questions(JsonNode? questions) => questions switch
    {
        JsonArray list => list.OfType<JsonObject>(),
        JsonObject lists => lists.Select(p => p.Value).OfType<JsonArray>().SelectMany(l => l.OfType<JsonObject>()),
        _ => [],
    };
}

public sealed record Card(string QuestionId, string LessonId, string Words, string? PhotoId);

/// <summary>The card index of the catalogue in use, made again only when the catalogue is another one.</summary>
public sealed class CardIndexes
{
    // One reference, so requests on other threads read the pair whole: a tuple held by value could be read half old, half new.
    private volatile Entry? _current;

    public CardIndex For(LessonCatalog catalog)
    {
        if (_current is { } known && ReferenceEquals(known.Catalog, catalog))
            return known.Index;
        var index = new CardIndex(catalog);
        _current = new Entry(catalog, index);
        return index;
    }

    private sealed record Entry(LessonCatalog Catalog, CardIndex Index);
}
