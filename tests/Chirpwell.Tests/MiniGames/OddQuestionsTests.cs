using System.Text.Json.Nodes;
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.UI;

namespace Chirpwell.Tests.MiniGames;

/// <summary>
/// Lessons whose question list holds a missing question and a question without a picture list,
/// served by a server of their own: nothing breaks, a missing question is passed over, and a
/// lesson left without any has no rounds.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class OddQuestionsTests : IDisposable
{
    private const string End = "/chirpwell/endExercise";
    private const string Bare = "_bare";

    private readonly OwnContent _content = new();

    public OddQuestionsTests()
    {
        // The food, differences and guess-who lessons: a null first, then a question whose pictures are null.
        foreach (var id in new[] { "g01", "g02", "g03" })
            _content.Rewrite(id, questions =>
            {
                var answer = questions[0]!["answer"]!.DeepClone();
                questions.Insert(0, null);
                questions.Insert(1, new JsonObject { ["id"] = id + Bare, ["images"] = null, ["answer"] = answer });
            });
        // The puzzle's lesson holds nothing but missing questions.
        _content.Rewrite("g05", questions => { questions.Add(null); questions.Add(null); });
    }

    [Theory]
    [InlineData(AppScenes.EasyFood)]
    [InlineData(AppScenes.FindDifference)]
    [InlineData(AppScenes.GuessWhoAmI)]
    public void A_missing_question_is_passed_over_and_one_without_pictures_plays_with_none(string scene)
    {
        using var run = new GameRun(_content.Backend);
        run.Enter(scene);

        var lessons = LessonManagerFactory.GetManager();
        var questions = lessons.GetCurrentQuestions()!;
        Assert.DoesNotContain(null, questions);
        var bare = questions.Single(q => q.id!.EndsWith(Bare));
        Assert.Empty(bare.images);

        // The game on that question alone, behind a missing one.
        lessons.SetCurrentQuestions([null!, bare]);
        MiniGamesSceneController.isRestart = false;
        run.App.Host.LoadScene(scene);
        run.WaitForGame(scene);
        run.App.Host.Step(3);

        Assert.Contains(SceneObject.FindObjectsOfType<Image>(), i => i.Sprite?.Name == bare.answer!.id);
        Assert.Empty(SceneObject.FindObjectsOfType<EasyFoodChildInject>());
    }

    [Fact]
    public void A_lesson_of_only_missing_questions_has_no_rounds_says_so_and_ends_its_session()
    {
        using var run = new GameRun(_content.Backend);
        run.OpenGamesPage();
        var puzzle = run.Entry.gl!.lessons.Single(l => l.title is "動物拼圖" or AppScenes.Puzzle);
        run.Entry.gl = new GrammarLessons { lessons = [new GrammarLessonMetaData { id = puzzle.id, title = "guess_who_am_i" }] };

        run.App.Host.Click(run.Card(AppScenes.GuessWhoAmI));
        run.App.StepUntil(() => run.Message("KEY_GAME_NO_QUESTIONS") != null, "the note of no rounds");
        run.App.StepUntil(() => run.App.Requests.Count(End, "POST") == 1, "the session's end");

        Assert.Null(run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC"));
        Assert.Equal(AppScenes.MainMenu, run.App.ActiveScene);
    }

    public void Dispose() => _content.Dispose();
}
