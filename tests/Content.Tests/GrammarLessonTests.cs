/*
 * Checks the grammar lessons against a table of the games they serve. One test fixes the JSON
 * keys, one pairs lesson titles with game names, and a theory takes each table row and checks the
 * scene and rounds of the lesson bearing that title. Lessons are read from disk again at each use
 * of the Lessons property.
 */
using System.Text.Json;

namespace Chirpwell.Content.Tests;

public class GrammarLessonTests
{
    /// <summary>
    /// Here sortingOrder is a string, unlike in the other two kinds of lesson, so the shape check
    /// alone doesn't show that it holds a number.
    /// </summary>
    private static readonly (string, JsonValueKind)[] LessonKeys =
    [
        ("id", JsonValueKind.String), ("title", JsonValueKind.String), ("desc", JsonValueKind.String),
        ("questions", JsonValueKind.Array), ("tag", JsonValueKind.String), ("sortingOrder", JsonValueKind.String),
        ("sceneName", JsonValueKind.String), ("publish", JsonValueKind.String),
        ("videoURL", JsonValueKind.String), ("videoDescription", JsonValueKind.String),
    ];

    private static readonly (string, JsonValueKind)[] QuestionKeys =
    [
        ("id", JsonValueKind.String), ("images", JsonValueKind.Array), ("answer", JsonValueKind.Object),
    ];

    /// <summary>The games by their Chinese names, with the scene each plays in and the
    /// range of pictures one round needs (0 for the games that read no questions).</summary>
    public static TheoryData<string, string, int, int> Games => new()
    {
        { "機動遊戲", "ThrillRidesScene", 0, 0 },
        { "層層疊", "JengaScene", 0, 0 },
        { "便當", "EasyFoodScene", 2, 8 },
        { "動物拼圖", "PuzzleScene", 0, 0 },
        { "找不同", "FindDifferenceScene", 1, 1 },
        { "猜猜我是誰", "GuessWhoAmIScene", 2, 12 },
    };

    private static IReadOnlyList<(string Id, JsonElement Lesson)> Lessons => ContentTree.Lessons("grammar");

    [Fact]
    public void Lessons_have_the_detail_answer_keys()
    {
        // Without this an empty folder would pass, as the loop would have nothing to check.
        Assert.NotEmpty(Lessons);
        foreach (var (id, lesson) in Lessons)
        {
            Shape.Assert(lesson, id, LessonKeys);
            Assert.Equal(id, lesson.GetProperty("id").GetString());
            Assert.True(int.TryParse(lesson.GetProperty("sortingOrder").GetString(), out _), $"{id}: sortingOrder is no number");
            foreach (var question in lesson.GetProperty("questions").EnumerateArray())
            {
                Shape.Assert(question, id, QuestionKeys);
                Shape.Assert(question.GetProperty("answer"), id, Shape.Resource);
            }
        }
    }

    [Fact]
    public void Every_game_has_exactly_one_lesson()
    {
        // The app plays the last lesson whose title names a game, and the first lesson of
        // the list when none does: a missing or doubled game would play the wrong rounds.
        var titles = Lessons.Select(l => l.Lesson.GetProperty("title").GetString()!).Order(StringComparer.Ordinal);
        var games = Games.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        // Both sides are sorted, so this compares them with duplicates counted: a missing, doubled
        // or unknown title fails.
        Assert.Equal(games, titles);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_that_has_a_lesson_gets_the_rounds_it_needs(string title, string scene, int fewestImages, int mostImages)
    {
        // A title without a lesson passes here with no iterations; the one-lesson-per-game test
        // catches that.
        foreach (var (id, lesson) in Lessons.Where(l => l.Lesson.GetProperty("title").GetString() == title))
        {
            Assert.Equal(scene, lesson.GetProperty("sceneName").GetString());
            var rounds = lesson.GetProperty("questions").EnumerateArray().ToList();
            // A most of 0 marks a game that reads no questions, so its lesson must have none.
            if (mostImages == 0)
            {
                Assert.Empty(rounds);
                continue;
            }
            Assert.NotEmpty(rounds);
            foreach (var round in rounds)
            {
                var images = round.GetProperty("images").GetArrayLength();
                Assert.InRange(images, fewestImages, mostImages);
                if (scene == "GuessWhoAmIScene")
                {
                    // With the table's range of 2 to 12, a round of 3 pictures passes the range
                    // check and fails here.
                    Assert.True(images % 2 == 0, $"{id}: guess-who pictures come in pairs");
                }
            }
        }
    }
}
