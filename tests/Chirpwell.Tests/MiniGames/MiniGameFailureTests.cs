/*
 * Cuts a game off from its server, or has the server refuse it, and checks what state is left for
 * the next try. Connection failures are made by pointing the static NetworkManager.hostname at a
 * closed port, and setting it back lets the retry succeed. The frame's SessionEnded flag and the
 * session held by the lesson manager tell whether a round is still open, which decides if a new
 * one must be started before stars are sent. The last two tests load scenes with too few questions
 * or pictures.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.UI;
using SDK.Networking;

namespace Chirpwell.Tests.MiniGames;

/// <summary>A game whose backend becomes unreachable: nothing moves on, the buttons come back, and a retry carries on.</summary>
[Collection(AppCollection.Name)]
public sealed class MiniGameFailureTests(AppBackend backend)
{
    private const string Start = "/chirpwell/startExercise";
    private const string End = "/chirpwell/endExercise";
    private const string Submit = "/chirpwell/submitExercise";

    private static SDK.UI.CancelOkDialog? NetworkProblem(GameRun run) => run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC");

    [Fact]
    public void Play_again_ends_the_old_round_before_it_opens_the_new_one_and_a_failed_end_offers_a_retry_of_it()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.GuessWhoAmI);
        var old = LessonManagerFactory.GetManager().GetCurrentExerciseSession()!;
        var frame = run.Frame;
        // Kept so that the retry further down can reach the server again.
        var server = NetworkManager.hostname;
        NetworkManager.hostname = ClosedPort.Address();
        // Entering the game has already sent its own requests; without this the exact comparison
        // below would include them.
        run.App.Requests.Clear();

        run.App.Host.Click(frame.resetButton!);
        run.App.StepUntil(() => NetworkProblem(run) != null, "the network problem");

        // Only the end was tried: nothing moves on after it failed.
        Assert.Equal([End], run.App.Requests.Requests.Select(r => r.Path));
        // The button has to be usable again and the old session still held, so that the same end
        // can be tried once more.
        Assert.False(frame.resetButtonInCoolDown);
        Assert.True(frame.resetButton!.Interactable);
        Assert.False(frame.SessionEnded);
        Assert.Same(old, LessonManagerFactory.GetManager().GetCurrentExerciseSession());
        Assert.Same(frame, run.Frame);

        NetworkManager.hostname = server;
        run.App.Requests.Clear();
        run.App.Host.Click(NetworkProblem(run)!.positiveButton!);
        run.WaitForReload(frame);
        var sent = run.App.Requests.Requests.Select(r => r.Path).Where(p => p is End or Start).ToList();
        // The order is the point here: the old round is closed first, and only then is the new one
        // opened.
        Assert.Equal([End, Start], sent);
        // The end request carries the old session's id, so the retry closed the round that had
        // failed to end.
        Assert.Contains(old.sessionID, run.App.Requests.To(End).Single().BodyText);
        Assert.NotSame(old, LessonManagerFactory.GetManager().GetCurrentExerciseSession());
        // The reset button replays the same round, so the reloaded scene must see the restart flag
        // set.
        Assert.True(MiniGamesSceneController.isRestart);
    }

    [Fact]
    public void Stars_given_after_a_play_again_that_ended_the_round_but_opened_none_go_to_a_new_round()
    {
        using var content = new OwnContent();
        // No tower lesson: the new round falls back to the lesson held, a pronunciation lesson the server opens no game for.
        File.Delete(content.GrammarLesson("g04"));
        using var run = new GameRun(content.Backend);
        run.OpenGamesPage();
        var lessons = LessonManagerFactory.GetManager();
        var food = new LessonBase { id = "g01", title = AppScenes.EasyFood };
        // The session is a real one, opened for the food lesson, so ending it works. The lesson
        // held is then switched to p01, so opening the next round is refused.
        var first = run.App.Host.Await(LessonCalls.StartExercise(food, MiniGamesSceneController.MINIGAME_TYPE), what: "a game session");
        lessons.SetCurrentExerciseSession(first);
        lessons.SetCurrentLessonBase(new LessonBase { id = "p01", title = AppScenes.Jenga });
        run.App.Host.LoadScene(AppScenes.Jenga);
        run.WaitForGame(AppScenes.Jenga);
        var frame = run.Frame;

        run.App.Host.Click(frame.resetButton!);
        run.App.StepUntil(() => NetworkProblem(run) != null, "the refused new round");
        // The end went through although the start did not, so the frame has to remember that no
        // round is open.
        Assert.True(frame.SessionEnded);
        run.App.Host.Click(NetworkProblem(run)!.negativeButton!);
        run.App.StepUntil(() => NetworkProblem(run) == null, "the dialog to close");

        // With a lesson the server accepts back in place, sending the stars can open a round by
        // itself.
        lessons.SetCurrentLessonBase(food);
        run.App.Requests.Clear();
        GameRun.RateAndSend(run.App, 3);

        var opened = lessons.GetCurrentExerciseSession()!;
        Assert.NotEqual(first.sessionID, opened.sessionID);
        // A new session has to be opened before the stars are submitted, because the old one is
        // closed.
        Assert.Equal([Start, Submit], run.App.Requests.Requests.Select(r => r.Path).Where(p => p is Start or Submit));
        Assert.Contains(opened.sessionID, run.App.Requests.To(Submit).Single().BodyText);
        // The flag is cleared once a round is open again; otherwise the next action would treat
        // the new session as ended.
        Assert.False(frame.SessionEnded);
    }

    [Fact]
    public void Stars_that_could_not_be_sent_can_be_sent_again_and_leaving_unreachable_stays_in_the_game()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.FindDifference);
        var frame = run.Frame;
        var server = NetworkManager.hostname;
        NetworkManager.hostname = ClosedPort.Address();

        run.App.Host.Click(run.App.Host.Find("DoneButton"));
        run.App.Host.Click(run.App.Host.Find("Star2"));
        run.App.Host.Click(frame.starsOkButton!);
        run.App.StepUntil(() => NetworkProblem(run) != null, "the network problem");
        run.App.Host.Click(NetworkProblem(run)!.negativeButton!);
        run.App.StepUntil(() => NetworkProblem(run) == null, "the dialog to close");
        // After a failed send the rating stays usable and no celebration is shown, since the
        // server has not recorded any stars.
        Assert.True(frame.starsOkButton!.Interactable);
        Assert.False(frame.celebrationPanel!.ActiveSelf);

        frame.HideRating();
        run.App.Host.Click(frame.backButton!);
        run.App.StepUntil(() => NetworkProblem(run) != null, "the network problem of leaving");
        Assert.Equal(AppScenes.FindDifference, run.App.ActiveScene);
        // A leave that failed must not count as an ended session, or the retry would have nothing
        // left to close.
        Assert.False(frame.SessionEnded);

        NetworkManager.hostname = server;
        // The retry repeats the whole leave, which now ends the session and loads the menu.
        run.App.Host.Click(NetworkProblem(run)!.positiveButton!);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");
    }

    [Theory]
    [InlineData(AppScenes.EasyFood)]
    [InlineData(AppScenes.FindDifference)]
    [InlineData(AppScenes.GuessWhoAmI)]
    public void A_game_opened_without_questions_shows_nothing_to_play_with_and_does_not_fail(string scene)
    {
        using var run = new GameRun(backend);
        // Questions and session are set by hand because the scene is loaded directly, without
        // passing through a game card.
        LessonManagerFactory.GetManager().SetCurrentQuestions([]);
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(new ExerciseSession(new LessonBase { id = "g01", title = scene }, "grammarLesson", "no-session"));
        // Index 2 is left from an earlier round and points past the end of the empty list, so the
        // scene must not use it unchecked.
        EasyFoodHelper.randomResult = 2;

        run.App.Host.LoadScene(scene);
        run.App.Host.Step(5);

        Assert.Empty(SceneObject.FindObjectsOfType<EasyFoodChildInject>());
        // Lesson pictures are recognised by sprite names ending in .png; none may be on screen
        // without questions.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Image>(), i => i.Sprite is { Name: { } name } && name.EndsWith(".png"));
    }

    [Fact]
    public void An_odd_picture_count_leaves_the_last_cards_second_picture_empty()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.GuessWhoAmI);
        var lessons = LessonManagerFactory.GetManager();
        var question = lessons.GetCurrentQuestions()![0];
        // Five images fill the pairs (0,1) and (2,3) and leave image 4 without a partner.
        lessons.SetCurrentQuestions([new MiniGameQuestion { images = question.images.Take(5).ToArray(), answer = question.answer }]);
        // This asks for a fresh deal, so the unpaired card can land at any place and is looked up
        // below by its picture.
        MiniGamesSceneController.isRestart = false;

        run.App.Host.LoadScene(AppScenes.GuessWhoAmI);
        run.App.Host.Step(3);

        var helper = SceneObject.FindObjectOfType<GuessWhoAmIHelper>()!;
        var lastCard = helper.contents.Single(c => c.GetComponentsInChildren<GuessWhoFace>(includeInactive: true).Any(f => f.image!.Sprite?.Name == question.images[4].id));
        var faces = lastCard.GetComponentsInChildren<GuessWhoFace>(includeInactive: true).OrderBy(f => f.side).ToList();
        Assert.Null(faces[1].image!.Sprite);
        // The card with one picture is still dealt: five images make three cards, not two.
        Assert.Equal(3, helper.contents.Count(c => c.ActiveSelf));
    }
}
