/*
 * Checks how JSON from the backend turns into lesson and history records through BackendJson, with
 * literal strings and no server. Each test deserializes its own text and asserts on the result, so
 * no state passes between tests. Two of them also pin the lookups built on a lesson's lists:
 * questions by exercise type, and the category a question belongs to.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.Networking;
using SDK.Networking;

namespace Chirpwell.Tests.Lessons;

public sealed class LessonRecordTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"questions\":null}")]
    [InlineData("{\"questions\":{\"words\":[{\"id\":\"w\"}]}}")]
    public void Lesson_without_some_lists_has_empty_ones(string json)
    {
        var lesson = BackendJson.Deserialize<PronunciationLesson>(json)!;
        // The third case fills the words list, so the first type is skipped; the rest must be
        // empty lists, as Assert.Empty fails on null.
        foreach (var type in ExerciseType.Pronunciation.Skip(1))
            Assert.Empty(lesson.questions.GetQuestions(type)!);
    }

    [Theory]
    [InlineData("Words", "words")]
    [InlineData("Vocabularies", "vocabularies")]
    [InlineData("Sentences", "sentences")]
    [InlineData("Stories", "stories")]
    [InlineData("Challenge", "challenge")]
    [InlineData("words", null)]
    [InlineData("ltLesson", null)]
    [InlineData("", null)]
    public void Questions_by_exact_exercise_type(string type, string? list)
    {
        var lesson = BackendJson.Deserialize<PronunciationLesson>(
            "{\"questions\":{\"words\":[{\"id\":\"words\"}],\"vocabularies\":[{\"id\":\"vocabularies\"}],\"sentences\":[{\"id\":\"sentences\"}],"
            + "\"stories\":[{\"id\":\"stories\"}],\"challenge\":[{\"id\":\"challenge\"}]}}")!;
        // Each list holds one question named after the list, so a mix-up shows in the id. The
        // match is case-sensitive: "words" finds no list, and its null passes through to the
        // expected null.
        Assert.Equal(list, lesson.questions.GetQuestions(type)?.Single().id);
    }

    [Fact]
    public void Category_is_found_by_identity_not_by_content()
    {
        // A backend may send a list it has nothing for as null.
        var lesson = BackendJson.Deserialize<PronunciationLesson>("{\"questions\":{\"words\":null,\"stories\":[{\"id\":\"q\",\"text\":\"t\"}]}}")!;
        var card = lesson.questions.stories[0];
        // Same id and text as the card, so a comparison by content would wrongly find it.
        var lookalike = new ExerciseQuestion { id = "q", text = "t" };
        using var log = new LogCollector();

        Assert.Equal("Stories", lesson.GetLessonCategory(card));
        Assert.Null(lesson.GetLessonCategory(lookalike));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Could not find category for question: "));
    }

    [Fact]
    public void History_reads_dates_and_counts()
    {
        var history = BackendJson.Deserialize<ExerciseHistory>(
            "{\"stories\":[{\"date\":\"2026-02-03T04:05:06Z\",\"title\":\"八\",\"correctCount\":3,\"wrongCount\":1,\"unratedCount\":2}]}")!;
        var record = history.stories.Single();
        // DateTime equality compares ticks and ignores Kind, so the date is brought to UTC first.
        Assert.Equal((new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Utc), "八", 3, 1, 2),
            (record.date.ToUniversalTime(), record.title, record.correctCount, record.wrongCount, record.unratedCount));
        Assert.Empty(history.words);
    }
}
