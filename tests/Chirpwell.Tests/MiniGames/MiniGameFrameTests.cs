/*
 * Drives the frame around the mini-games through real pointer clicks and key presses, then checks
 * what reached the screen, the preferences and the development server. Each test opens its own
 * GameRun on the collection's backend, enters a game, acts, and steps the app until the awaited
 * state appears. A scene reload is detected by handing WaitForReload the frame held before the
 * click. Session ids come from the lesson manager and are matched against the request log, while
 * static game state such as the drawn question is compared across reloads.
 */
using System.Numerics;
using System.Text.Json;
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Chirpwell.Tests.MiniGames;

/// <summary>The frame every game shares: first-visit how-to-play, the star rating and its submission, play again and leaving.</summary>
[Collection(AppCollection.Name)]
public sealed class MiniGameFrameTests(AppBackend backend)
{
    private const string Submit = "/chirpwell/submitExercise";
    private const string End = "/chirpwell/endExercise";
    private const string Start = "/chirpwell/startExercise";

    [Fact]
    public void The_first_visit_shows_how_to_play_once_per_game()
    {
        using var run = new GameRun(backend, firstVisit: true);
        run.Enter(AppScenes.FindDifference);
        run.App.StepUntil(() => HowToPlayDialog.Shown != null, "the how-to-play dialog");
        // The flag is already set while the dialog is still open, and the other game's flag is
        // still 0, so seeing one game's instructions does not use up another's.
        Assert.Equal(1, Preferences.GetInt("FindDifferenceSceneFirstTime"));
        Assert.Equal(0, Preferences.GetInt("GuessWhoAmISceneFirstTime"));
        HowToPlayDialog.Close();
        run.App.StepUntil(() => HowToPlayDialog.Shown == null, "the dialog to close");

        // The old frame must be taken before the click, because WaitForReload needs it to tell the
        // reloaded scene's frame from this one.
        var frame = run.Frame;
        run.App.Host.Click(run.App.Host.Find("ResetButton"));
        run.WaitForReload(frame);
        // A dialog that must not appear cannot be waited for, so the app runs 300 ms to give it
        // the chance before the null check.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Null(HowToPlayDialog.Shown);
    }

    [Fact]
    public void No_star_cannot_be_sent_a_lit_star_lights_those_below_and_the_server_records_the_stars_once()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.GuessWhoAmI);
        run.App.Host.Click(run.App.Host.Find("DoneButton"));
        var ok = run.Frame.starsOkButton!;
        var stars = run.Frame.ratingStarsHelper!;

        // With no star lit, a click on OK only leaves the button disabled and the lowest comment
        // showing; the Single() further down would fail if this click had sent a request too.
        run.App.Host.Click(ok);
        Assert.False(ok.Interactable);
        Assert.Equal(GameRun.Text("KEY_RATING_COMMENT_1"), stars.commentText!.Content);
        run.App.Host.Click(run.App.Host.Find("Star3"));
        Assert.Equal(3, stars.GetStarCount());
        Assert.Equal(GameRun.Text("KEY_RATING_COMMENT_3"), stars.commentText.Content);
        // A second click on the lit third star turns off that star alone: the count goes from 3 to
        // 2, with stars one and two still lit.
        run.App.Host.Click(run.App.Host.Find("Star3"));
        Assert.Equal(new[] { true, true, false }, stars.stars.Select(s => s.IsOn));

        // Clicked twice on purpose: the second click must not send a second rating, which Single()
        // verifies once the celebration's buttons are up.
        run.App.Host.Click(ok);
        run.App.Host.Click(ok);
        run.App.StepUntil(() => run.Frame.celebrationPanel!.GetChild(3).ActiveInHierarchy, "the celebration's buttons");

        var sent = run.App.Requests.To(Submit, "POST").Single();
        using var body = JsonDocument.Parse(sent.BodyText);
        // Read before leaving, while the session is still the current one; the body carries this
        // same id as both the exercise and the question.
        var session = LessonManagerFactory.GetManager().GetCurrentExerciseSession()!.sessionID;
        Assert.Equal(session, body.RootElement.GetProperty("userExerciseID").GetString());
        Assert.Equal(session, body.RootElement.GetProperty("questionID").GetString());
        Assert.Equal(2, run.LeaveAndReadStars(AppScenes.GuessWhoAmI));
    }

    [Fact]
    public void Leaving_ends_the_session_once_and_after_an_ended_session_loads_the_menu_without_ending_again()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.FindDifference);
        // Drops the requests made while entering, so the count below covers only what leaving
        // sends.
        run.App.Requests.Clear();

        // The second click arrives before the menu has been waited for, and still only one end
        // request may be logged.
        run.App.Host.Click(run.App.Host.Find("BackButton"));
        run.App.Host.Click(run.App.Host.Find("BackButton"));
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");

        Assert.Equal(1, run.App.Requests.Count(End, "POST"));
    }

    [Fact]
    public void Play_again_ends_the_old_session_before_opening_the_new_one_and_draws_anew()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.FindDifference);
        // The session id and the drawn question are both replaced by playing again, so they are
        // kept here for the comparisons after the reload.
        var old = LessonManagerFactory.GetManager().GetCurrentExerciseSession()!.sessionID;
        var first = FindDifferencesHelper.randomResult;
        run.RateAndSend(1);
        // Cleared after the rating so that the start request of the first round is not in the list
        // whose order is checked below.
        run.App.Requests.Clear();
        var frame = run.Frame;

        run.App.Host.Click(run.Frame.playAgainButton!);
        run.App.Host.Click(run.Frame.playAgainButton!);
        run.WaitForReload(frame);
        Assert.False(run.Frame.celebrationPanel!.ActiveSelf);

        // Other calls are filtered out and the log's order is kept, so the exact list shows both
        // that the end precedes the start and that two clicks gave one of each.
        var paths = run.App.Requests.Requests.Select(r => r.Path).Where(p => p is Start or End).ToList();
        Assert.Equal(new[] { End, Start }, paths);
        Assert.Contains(old, run.App.Requests.To(End).Single().BodyText);
        Assert.NotEqual(old, LessonManagerFactory.GetManager().GetCurrentExerciseSession()!.sessionID);
        Assert.False(MiniGamesSceneController.isRestart);
        Assert.NotEqual(first, FindDifferencesHelper.randomResult);
    }

    [Fact]
    public void The_reset_button_replays_the_same_question_once_per_scene()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.FindDifference);
        var first = FindDifferencesHelper.randomResult;
        run.App.Requests.Clear();

        var frame = run.Frame;
        // Both clicks go to the button of the scene being left; the single start request at the
        // end shows that the second one had no effect.
        var reset = run.App.Host.Find("ResetButton");
        run.App.Host.Click(reset);
        run.App.Host.Click(reset);
        run.WaitForReload(frame);

        // This flag separates the two ways to go again: after a reset it stays true and the
        // question is kept, after play again it is false and a new one is drawn.
        Assert.True(MiniGamesSceneController.isRestart);
        Assert.Equal(first, FindDifferencesHelper.randomResult);
        Assert.Equal(1, run.App.Requests.Count(Start, "POST"));
    }

    [Theory]
    [InlineData(AppScenes.Jenga, "AnswersButton")]
    [InlineData(AppScenes.Puzzle, "AnswersButton")]
    [InlineData(AppScenes.Jenga, "ExamplesButton")]
    [InlineData(AppScenes.GuessWhoAmI, "ExamplesButton")]
    public void An_overlay_shows_only_the_panels_of_the_game_open_underneath(string game, string button)
    {
        using var run = new GameRun(backend);
        run.Enter(game);
        var overlay = button == "AnswersButton" ? AppScenes.Answers : AppScenes.Examples;

        run.App.Host.Click(run.App.Host.Find(button));
        run.App.StepUntil(() => Engine.Scenes.SceneManager.GetSceneByName(overlay) != null, "the overlay");
        // The wait ends as soon as the overlay's scene can be found, so two more steps run before
        // its panels are read.
        run.App.Host.Step(2);

        // The answers overlay keeps its panels under one parent and the examples overlay under
        // several, so both are brought to an array and flattened into one list.
        SceneObject[] holders = button == "AnswersButton"
            ? [SceneObject.FindObjectOfType<AnswersSceneController>()!.answersSceneParent!]
            : SceneObject.FindObjectOfType<ExamplesSceneController>()!.examplesSceneParents;
        var panels = holders.SelectMany(h => h.Children).ToList();
        // Needed beside the next check, which would also pass on an empty list or on one where no
        // panel belongs to this game.
        Assert.Contains(panels, p => p.Name == game);
        Assert.All(panels, p => Assert.Equal(p.Name == game, p.ActiveSelf));
    }

    [Fact]
    public void The_keys_close_the_overlay_and_the_rating_light_and_send_the_stars_and_leave_from_the_celebration()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.Jenga);
        var host = run.App.Host;

        host.Click(host.Find("AnswersButton"));
        run.App.StepUntil(() => Engine.Scenes.SceneManager.GetSceneByName(AppScenes.Answers) != null, "the answers");
        host.Step(2);
        host.PressKey(Engine.Input.Key.Escape);
        run.App.StepUntil(() => Engine.Scenes.SceneManager.GetSceneByName(AppScenes.Answers) == null, "the answers to close");
        // Escape acts on the overlay alone: the game underneath is still the active scene.
        Assert.Equal(AppScenes.Jenga, run.App.ActiveScene);

        host.Click(host.Find("DoneButton"));
        // Here Escape closes the rating panel without sending anything, which is why Done is
        // clicked again before the number keys are tried.
        host.PressKey(Engine.Input.Key.Escape);
        Assert.False(run.Frame.ratingPanel!.ActiveSelf);
        host.Click(host.Find("DoneButton"));
        // Key 3 lights three stars and key 2 then lowers the count to 2, so a number key sets the
        // rating downwards as well as upwards.
        host.PressKey(Engine.Input.Key.D3);
        host.PressKey(Engine.Input.Key.D2);
        Assert.Equal(2, run.Frame.ratingStarsHelper!.GetStarCount());
        host.PressKey(Engine.Input.Key.Enter);
        run.App.StepUntil(() => run.Frame.celebrationPanel!.GetChild(3).ActiveInHierarchy, "the celebration's buttons");

        host.PressKey(Engine.Input.Key.Escape);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");
        Assert.Equal(1, run.App.Requests.Count(Submit, "POST"));
        Assert.Equal(1, run.App.Requests.Count(End, "POST"));
    }
}
