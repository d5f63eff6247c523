/*
 * Checks the language-transform lessons, whose cards pair a written sentence with a spoken
 * Cantonese one. A single test goes from lesson to card, first fixing the JSON keys and then
 * requiring that the two sentences of a card differ in text and in sound.
 */
using System.Text.Json;

namespace Chirpwell.Content.Tests;

public class TransformLessonTests
{
    private static readonly (string, JsonValueKind)[] LessonKeys =
    [
        ("id", JsonValueKind.String), ("title", JsonValueKind.String), ("lessonStars", JsonValueKind.Number),
        ("sortingOrder", JsonValueKind.Number), ("videoURL", JsonValueKind.String),
        ("videoDescription", JsonValueKind.String), ("colorCode", JsonValueKind.Number), ("questions", JsonValueKind.Array),
    ];

    /// <summary>
    /// Keys are compared letter for letter, correntAnswer included, so renaming one here means
    /// renaming it in each lesson file and in whatever reads them.
    /// </summary>
    private static readonly (string, JsonValueKind)[] QuestionKeys =
    [
        ("id", JsonValueKind.String), ("photo", JsonValueKind.Object), ("audio_cantonese", JsonValueKind.Object),
        ("audio_written", JsonValueKind.Object), ("text", JsonValueKind.String), ("correntAnswer", Shape.Bool),
        ("sortingOrder", JsonValueKind.Number), ("cantoneseText", JsonValueKind.String),
    ];

    [Fact]
    public void Lessons_have_the_record_keys_and_a_written_and_a_spoken_sentence_per_card()
    {
        var lessons = ContentTree.Lessons("language_transform");
        // An empty folder would otherwise pass without a check.
        Assert.NotEmpty(lessons);
        foreach (var (id, lesson) in lessons)
        {
            Shape.Assert(lesson, id, LessonKeys);
            Assert.Equal(id, lesson.GetProperty("id").GetString());
            var cards = lesson.GetProperty("questions").EnumerateArray().ToList();
            Assert.True(cards.Count >= 3, $"{id} has {cards.Count} cards");
            foreach (var card in cards)
            {
                Shape.Assert(card, id, QuestionKeys);
                var written = card.GetProperty("text").GetString()!;
                var spoken = card.GetProperty("cantoneseText").GetString()!;
                // This scene shows the text as it is, so markup would be shown to the child.
                Assert.DoesNotContain('`', written);
                // Identical sentences would leave nothing to transform.
                Assert.NotEqual(spoken, written);
                // Compares the ids of the recordings, not their bytes.
                Assert.NotEqual(card.GetProperty("audio_cantonese").GetProperty("id").GetString(),
                    card.GetProperty("audio_written").GetProperty("id").GetString());
            }
        }
    }
}
