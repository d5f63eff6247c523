/*
 * Follows a press on a game card through lesson choice, session start, download question, picture
 * storage and scene load, and stops the path at each stage in turn. Most failures are set up by
 * editing run.Entry.gl, the grammar list the menu already holds, after OpenGamesPage and before
 * the press. The counts of start and end requests then show whether a session was opened and
 * whether it was closed again. The last test calls PickLesson directly, without a menu.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.MiniGames;

/// <summary>From a game's card on the mini games page to its scene, against the development server's grammar lessons.</summary>
[Collection(AppCollection.Name)]
public sealed class MiniGameEntryTests(AppBackend backend)
{
    private const string Start = "/chirpwell/startExercise";
    private const string End = "/chirpwell/endExercise";

    [Fact]
    public void A_press_opens_one_session_downloads_the_pictures_once_stores_the_questions_and_opens_the_game()
    {
        using var run = new GameRun(backend);
        run.OpenGamesPage();

        run.App.Host.Click(run.Card(AppScenes.EasyFood));
        // The second press comes while the first is still being handled and must not start a
        // second session.
        run.App.Host.Click(run.Card(AppScenes.EasyFood));
        run.App.StepUntil(() => run.DownloadQuestion != null, "the download question");
        // With the question open, another game's card must do nothing. The three frames that
        // follow give a wrong second dialog the chance to appear.
        run.App.Host.Click(run.Card(AppScenes.FindDifference));
        run.App.Host.Step(3);
        Assert.Single(run.App.OpenDialogs());
        run.App.Host.Click(run.DownloadQuestion!.positiveButton!);
        run.WaitForGame(AppScenes.EasyFood);

        var lessons = LessonManagerFactory.GetManager();
        Assert.Equal(1, run.App.Requests.Count(Start, "POST"));
        Assert.Equal(1, run.App.Requests.Count("/resources", "POST"));
        Assert.Equal(3, lessons.GetCurrentQuestions()!.Length);
        Assert.Equal(AppScenes.EasyFood, lessons.GetCurrentLessonBase()!.title);
        Assert.Equal(EnterMiniGamesHelper.MINIGAME_TYPE, lessons.GetCurrentExerciseSession()!.exerciseType);
        // The pictures must be on disk by the time the game is open, and the session must still be
        // running.
        Assert.All(EnterMiniGamesHelper.GetAllResourcesNeededToDownload(lessons.GetCurrentQuestions()!),
            r => Assert.True(File.Exists(ResourceFiles.PathOf(r.id!))));
        Assert.Equal(0, run.App.Requests.Count(End));
    }

    [Fact]
    public void Declining_the_download_stays_on_the_menu_and_ends_the_session_just_opened()
    {
        using var run = new GameRun(backend);
        run.OpenGamesPage();

        run.App.Host.Click(run.Card(AppScenes.GuessWhoAmI));
        run.App.StepUntil(() => run.DownloadQuestion != null, "the download question");
        run.App.Host.Click(run.DownloadQuestion!.negativeButton!);
        run.App.StepUntil(() => run.App.Requests.Count(End, "POST") == 1, "the session's end");
        // Waits on after the first end request, so that a repeated one would show up in the count
        // below.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));

        Assert.Equal(AppScenes.MainMenu, run.App.ActiveScene);
        Assert.Equal(1, run.App.Requests.Count(Start, "POST"));
        Assert.Equal(1, run.App.Requests.Count(End, "POST"));
        Assert.False(run.Entry.IsBusy);
    }

    [Theory]
    [InlineData(AppScenes.EasyFood)]
    [InlineData(AppScenes.FindDifference)]
    [InlineData(AppScenes.GuessWhoAmI)]
    public void A_game_that_needs_questions_and_has_none_stays_on_the_menu_says_so_and_ends_its_session(string scene)
    {
        using var run = new GameRun(backend);
        run.OpenGamesPage();
        // The card finds its lesson by title, so the Jenga lesson's id is put under this game's
        // key. The server then opens a session for a lesson that holds no questions.
        var game = MiniGameEntry.All.Single(g => g.SceneName == scene);
        // The game's title on the lesson of a game without rounds.
        var empty = run.Entry.gl!.lessons.Single(l => l.title is "層層疊" or AppScenes.Jenga);
        // The list is replaced as a whole, which leaves this lesson as the only one the card can
        // match.
        run.Entry.gl = new GrammarLessons { lessons = [new GrammarLessonMetaData { id = empty.id, title = game.Key }] };

        run.App.Host.Click(run.Card(scene));
        run.App.StepUntil(() => run.Message("KEY_GAME_NO_QUESTIONS") != null, "the note of no rounds");
        run.App.StepUntil(() => run.App.Requests.Count(End, "POST") == 1, "the session's end");

        Assert.Equal(AppScenes.MainMenu, run.App.ActiveScene);
    }

    [Fact]
    public void A_session_the_server_refuses_shows_the_problem_stays_on_the_menu_and_a_retry_asks_again()
    {
        using var run = new GameRun(backend);
        run.OpenGamesPage();
        // A pronunciation lesson under the game's title: the server opens no game session for it.
        run.Entry.gl = new GrammarLessons { lessons = [new GrammarLessonMetaData { id = "p01", title = "food" }] };

        run.App.Host.Click(run.Card(AppScenes.EasyFood));
        run.App.StepUntil(() => run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the network problem");
        // The entry must be free again while the dialog is open, or the retry could not start.
        Assert.False(run.Entry.IsBusy);
        run.App.Host.Click(run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC")!.positiveButton!);
        // The dialog alone proves little, as it could still be the first one. The second start
        // request shows that the retry really went out.
        run.App.StepUntil(() => run.App.Requests.Count(Start, "POST") == 2 && run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the second try and its problem");

        Assert.Equal(0, run.App.Requests.Count(End));
        Assert.Equal(AppScenes.MainMenu, run.App.ActiveScene);
    }

    [Fact]
    public void Pictures_that_cannot_be_stored_keep_the_session_for_a_retry_and_cancelling_ends_it()
    {
        using var run = new GameRun(backend);
        run.OpenGamesPage();
        // GetTempFileName creates a real file, and no folder can be made beneath a file, so
        // storing pictures there has to fail.
        var blocked = Path.GetTempFileName();
        var data = Engine.Platform.DataFolder.Path;
        try
        {
            // The pictures cannot be stored: the data folder lies under a plain file.
            Engine.Platform.DataFolder.SetPath(Path.Combine(blocked, "data"));
            run.App.Host.Click(run.Card(AppScenes.FindDifference));
            run.App.StepUntil(() => run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the network problem");
            // The failure alone does not end the session, because a retry would need it; only the
            // cancel below does.
            Assert.Equal(0, run.App.Requests.Count(End));
            run.App.Host.Click(run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC")!.negativeButton!);
            run.App.StepUntil(() => run.App.Requests.Count(End, "POST") == 1, "the session's end");
        }
        finally
        {
            // The data folder is a process-wide setting, so it is put back even when an assertion
            // fails.
            Engine.Platform.DataFolder.SetPath(data);
            File.Delete(blocked);
        }
        Assert.Equal(AppScenes.MainMenu, run.App.ActiveScene);
    }

    [Fact]
    public void A_game_without_a_lesson_starts_nothing_and_says_so()
    {
        using var run = new GameRun(backend);
        run.OpenGamesPage();
        // Removes the lesson under each title the game could be matched by: its Chinese name, its
        // key and its scene name.
        run.Entry.gl!.lessons.RemoveAll(l => l.title is "便當" or "food" or AppScenes.EasyFood);

        run.App.Host.Click(run.Card(AppScenes.EasyFood));
        run.App.StepUntil(() => run.Message("KEY_GAME_NOT_READY") != null, "the note of a game not ready");

        Assert.Equal(0, run.App.Requests.Count(Start));
        Assert.Equal(AppScenes.MainMenu, run.App.ActiveScene);
    }

    [Fact]
    public void A_press_before_the_grammar_list_has_arrived_is_ignored()
    {
        using var run = new GameRun(backend);
        run.OpenGamesPage();
        // A null list stands for one that has not arrived yet.
        run.Entry.gl = null;
        // Opening the page sends requests of its own; clearing them lets the check below demand
        // that none at all follow the press.
        run.App.Requests.Clear();

        run.App.Host.Click(run.Card(AppScenes.EasyFood));
        // There is no event to wait for when nothing should happen, so a fixed time passes
        // instead.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));

        Assert.Empty(run.App.Requests.Requests);
        Assert.Empty(run.App.OpenDialogs());
    }

    [Fact]
    public void Titles_by_key_or_Chinese_name_map_to_scenes_in_the_list_itself_and_the_last_match_wins()
    {
        var list = new GrammarLessons
        {
            lessons =
            [
                new GrammarLessonMetaData { id = "a", title = "層層疊" },
                new GrammarLessonMetaData { id = "b", title = "tetris" },
                new GrammarLessonMetaData { id = "c", title = "jenga" },
                new GrammarLessonMetaData { id = "d", title = "動物拼圖" },
            ],
        };

        // Both "a" and "c" name the tower game, and the later one, "c", is picked.
        var picked = EnterMiniGamesHelper.PickLesson(list, AppScenes.Jenga);

        Assert.Equal(("c", AppScenes.Jenga), (picked!.id, picked.title));
        // Titles are rewritten in the list passed in, for other games too: "d" becomes the puzzle
        // scene though Jenga was asked for. The unknown "tetris" keeps its title.
        Assert.Equal(new[] { AppScenes.Jenga, "tetris", AppScenes.Jenga, AppScenes.Puzzle }, list.lessons.Select(l => l.title));
        Assert.Null(EnterMiniGamesHelper.PickLesson(list, AppScenes.GuessWhoAmI));
    }
}
