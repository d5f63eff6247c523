/*
 * Checks, without starting the app, how download sizes are written, in which order a lesson's
 * resources are gathered, and how a grammar lesson's title is matched to a mini game.
 */
using Chirpwell.Lesson;

namespace Chirpwell.Tests.Menu;

public sealed class MenuFormattingTests
{
    /// <summary>
    /// Units step by 1024, so 1000 stays in bytes and 1536 / 1024 gives 1.5KB. The largest ulong,
    /// just under 2^64, rounds to 16EB.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0B")]
    [InlineData(1000UL, "1000B")]
    [InlineData(1536UL, "1.5KB")]
    [InlineData(1048576UL, "1MB")]
    [InlineData(13_002_342UL, "12.4MB")]
    [InlineData(ulong.MaxValue, "16EB")]
    public void The_download_question_writes_sizes_without_a_blank(ulong bytes, string expected) =>
        Assert.Equal(expected, LessonDownload.ByteToString(bytes));

    [Fact]
    public void A_lesson_gathers_each_card_sound_then_picture_in_the_exercise_order_words_stories_vocabularies_sentences_challenge()
    {
        var lesson = new PronunciationLesson();
        ExerciseQuestion Card(string name, bool photo = true) =>
            new() { audio = new Resource(name + ".mp3", 1), photo = photo ? new Resource(name + ".png", 1) : null };
        // Added in an order unlike the expected one, so the result cannot come from insertion
        // order; the sentence card shows that a missing picture is skipped.
        lesson.questions.challenge.Add(Card("c"));
        lesson.questions.words.Add(Card("w"));
        lesson.questions.sentences.Add(Card("s", photo: false));
        lesson.questions.vocabularies.Add(Card("v"));
        lesson.questions.stories.Add(Card("t"));

        var ids = LessonResources.Of(lesson).Select(r => r.id);

        Assert.Equal(["w.mp3", "w.png", "t.mp3", "t.png", "v.mp3", "v.png", "s.mp3", "c.mp3", "c.png"], ids);
    }

    /// <summary>
    /// Matching is exact and case-sensitive; an unknown or null title gives -1.
    /// </summary>
    [Theory]
    [InlineData("food", 0)]
    [InlineData("便當", 0)]
    [InlineData("rollar_coaster", 5)]
    [InlineData("機動遊戲", 5)]
    [InlineData("Food", -1)]
    [InlineData("我哋．我們", -1)]
    [InlineData(null, -1)]
    public void A_grammar_lesson_names_its_game_by_key_or_chinese_name(string? title, int expected) =>
        Assert.Equal(expected, MiniGameEntry.IndexOf(title));
}
