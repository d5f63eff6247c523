/*
 * Checks the pronunciation lessons: their JSON keys, the highlighted sounds on flash cards, and
 * the challenge that closes each lesson. The tests walk the same path, from lesson to questions to
 * the cards of one exercise, and choose exercises by their position in a shared list. The last
 * test also opens the sound files, because it compares recordings and not just records.
 */
using System.Text.Json;

namespace Chirpwell.Content.Tests;

public class PronunciationLessonTests
{
    /// <summary>
    /// The order matters: Take(4) below means all but the challenge, and Take(2) means words and
    /// vocabularies. Reordering or inserting a name changes what those tests cover.
    /// </summary>
    private static readonly string[] Exercises = ["words", "vocabularies", "sentences", "stories", "challenge"];

    private static readonly (string, JsonValueKind)[] LessonKeys =
    [
        ("id", JsonValueKind.String), ("title", JsonValueKind.String), ("tag", JsonValueKind.String),
        ("lessonStars", JsonValueKind.Number), ("sortingOrder", JsonValueKind.Number),
        ("videoURL", JsonValueKind.String), ("videoDescription", JsonValueKind.String),
        ("colorCode", JsonValueKind.Number), ("questions", JsonValueKind.Object), ("group", JsonValueKind.String),
    ];

    /// <summary>
    /// Shape.Bool accepts either true or false for correctAnswer.
    /// </summary>
    private static readonly (string, JsonValueKind)[] QuestionKeys =
    [
        ("id", JsonValueKind.String), ("photo", JsonValueKind.Object), ("audio", JsonValueKind.Object),
        ("text", JsonValueKind.String), ("sortingOrder", JsonValueKind.Number), ("correctAnswer", Shape.Bool),
    ];

    private static IReadOnlyList<(string Id, JsonElement Lesson)> Lessons => ContentTree.Lessons("pronunciation");

    [Fact]
    public void Lessons_have_the_record_keys_and_all_five_exercises()
    {
        Assert.NotEmpty(Lessons);
        foreach (var (id, lesson) in Lessons)
        {
            Shape.Assert(lesson, id, LessonKeys);
            Assert.Equal(id, lesson.GetProperty("id").GetString());
            Assert.Contains(lesson.GetProperty("group").GetString(), new[] { "consonants", "syllableCoda" });
            Assert.InRange(lesson.GetProperty("colorCode").GetInt32(), 0, 3);
            var questions = lesson.GetProperty("questions");
            // Shape.Assert wants exactly these keys, so a missing exercise and an extra one both
            // fail.
            Shape.Assert(questions, id, Exercises.Select(e => (e, JsonValueKind.Array)).ToArray());
            foreach (var exercise in Exercises)
            {
                var cards = questions.GetProperty(exercise).EnumerateArray().ToList();
                Assert.True(cards.Count >= 3, $"{id} {exercise} has {cards.Count} cards");
                for (var i = 0; i < cards.Count; i++)
                {
                    Shape.Assert(cards[i], $"{id} {exercise} {i}", QuestionKeys);
                    // The order number must equal the card's index, so three cards carry 0, 1, 2
                    // with no gap or repeat.
                    Assert.Equal(i, cards[i].GetProperty("sortingOrder").GetInt32());
                }
            }
        }
    }

    [Fact]
    public void Practised_sounds_are_highlighted_on_every_flash_card()
    {
        foreach (var (id, lesson) in Lessons)
        {
            foreach (var exercise in Exercises.Take(4))
            {
                foreach (var card in lesson.GetProperty("questions").GetProperty(exercise).EnumerateArray())
                {
                    var text = card.GetProperty("text").GetString()!;
                    var marks = text.Count(c => c == '`');
                    // Backquotes open and close a highlight, so the count must be even, and at
                    // least one pair is required.
                    Assert.True(marks >= 2 && marks % 2 == 0, $"{id} {exercise}: \"{text}\" has {marks} backquotes");
                    // Splitting puts highlighted text at odd indexes: "`b`all" gives "", "b",
                    // "all", and index 1 is the highlight. "``ball" gives "", "", "ball", whose
                    // empty index 1 fails below.
                    var spans = text.Split('`').Where((_, index) => index % 2 == 1);
                    Assert.True(spans.All(span => span.Length > 0), $"{id} {exercise}: \"{text}\" has an empty highlight");
                }
            }
        }
    }

    [Fact]
    public void Every_challenge_asks_for_both_judgements()
    {
        foreach (var (id, lesson) in Lessons)
        {
            var answers = lesson.GetProperty("questions").GetProperty("challenge").EnumerateArray()
                .Select(c => c.GetProperty("correctAnswer").GetBoolean()).ToList();
            // A challenge with a single answer throughout could be passed without listening.
            Assert.True(answers.Contains(true) && answers.Contains(false), $"{id}: the challenge needs right and wrong sayings");
        }
    }

    [Fact]
    public void A_wrongly_said_challenge_word_has_its_own_voice()
    {
        // The voice of a card judged "wrong" must differ from the voice of the same word said
        // rightly elsewhere in the lesson, or the child is marked wrong for a right answer.
        foreach (var (id, lesson) in Lessons)
        {
            var questions = lesson.GetProperty("questions");
            // Maps each practised word, stripped of its backquotes, to the bytes of its recording.
            // Grouping first lets a word occur on several cards without a duplicate key; the first
            // card wins, and words come before vocabularies.
            var voiceOfWord = Exercises.Take(2)
                .SelectMany(e => questions.GetProperty(e).EnumerateArray())
                .GroupBy(c => c.GetProperty("text").GetString()!.Replace("`", "", StringComparison.Ordinal))
                .ToDictionary(g => g.Key, g => File.ReadAllBytes(Path.Combine(ContentTree.Resources, g.First().GetProperty("audio").GetProperty("id").GetString()!)));
            foreach (var card in questions.GetProperty("challenge").EnumerateArray().Where(c => !c.GetProperty("correctAnswer").GetBoolean()))
            {
                // Looked up as written, so a challenge word matches only if it has no backquotes.
                var word = card.GetProperty("text").GetString()!;
                Assert.True(voiceOfWord.ContainsKey(word), $"{id}: challenge word {word} is not practised first");
                var voice = File.ReadAllBytes(Path.Combine(ContentTree.Resources, card.GetProperty("audio").GetProperty("id").GetString()!));
                // Compares bytes and not ids, so the same recording stored under two names is
                // still caught.
                Assert.False(voice.AsSpan().SequenceEqual(voiceOfWord[word]), $"{id}: {word} is said rightly on a card judged wrong");
            }
        }
    }
}
