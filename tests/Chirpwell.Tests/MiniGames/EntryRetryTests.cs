/*
 * Breaks a download by moving the last picture of the lesson away on the server, then puts it back
 * and retries from the error dialog. The test runs in that order: work out the fetch list and its
 * size, hide the file, enter the game, fail, restore, retry. Request counts then show that one
 * session and one lesson fetch served both tries, while the pictures were asked for again from the
 * start.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.MiniGames;

/// <summary>A game entry whose download breaks off: the retry carries on in the session already open.</summary>
[Collection(AppCollection.Name)]
public sealed class EntryRetryTests : IDisposable
{
    private const string Start = "/chirpwell/startExercise";
    private const string End = "/chirpwell/endExercise";
    private const string FoodLesson = "g01";

    /// <summary>
    /// The test moves a picture file, so it uses content of its own and not the backend the
    /// collection shares.
    /// </summary>
    private readonly OwnContent _content = new();

    private static SDK.UI.CancelOkDialog? NetworkProblem(GameRun run) => run.Message("KEY_NETWORK_CONNECTION_ERROR_DESC");

    /// <summary>The food lesson's pictures in the order they are fetched.</summary>
    private List<string> FetchOrder() =>
        _content.Questions(FoodLesson)
            .SelectMany(q => new[] { q!["answer"]!["id"]!.GetValue<string>() }.Concat(q["images"]!.AsArray().Select(i => i!["id"]!.GetValue<string>())))
            .Distinct().ToList();

    private static int ResourceGets(GameRun run) =>
        run.App.Requests.Requests.Count(r => r.Method == "GET" && r.Path.StartsWith("/resources/", StringComparison.Ordinal));

    [Fact]
    public void A_download_that_breaks_off_is_retried_in_the_open_session_and_asks_again_for_the_whole_list()
    {
        // For each question the answer comes first and its images follow, with repeated ids
        // dropped. Hiding the last entry lets all the others arrive before the failure.
        var order = FetchOrder();
        var last = _content.Resource(order[^1]);
        // The size has to be summed before the file is moved, because reading the length of a
        // missing file throws.
        var wholeSize = order.Aggregate(0UL, (sum, id) => sum + (ulong)new FileInfo(_content.Resource(id)).Length);
        var backend = _content.Backend;
        // The server knows the last picture but cannot give it yet.
        File.Move(last, last + ".away");
        using var run = new GameRun(backend);
        run.OpenGamesPage();

        run.App.Host.Click(run.Card(AppScenes.EasyFood));
        run.App.StepUntil(() => run.DownloadQuestion != null, "the download question");
        var firstQuestion = run.DownloadQuestion!.message;
        run.App.Host.Click(run.DownloadQuestion!.positiveButton!);
        run.App.StepUntil(() => NetworkProblem(run) != null, "the network problem");
        var fetchedBefore = ResourceGets(run);
        // The pictures before the failure are kept on disk, and the session stays open for the
        // retry.
        Assert.All(order.SkipLast(1), id => Assert.True(File.Exists(ResourceFiles.PathOf(id)), id));
        Assert.Equal(0, run.App.Requests.Count(End));

        File.Move(last + ".away", last);
        run.App.Host.Click(NetworkProblem(run)!.positiveButton!);
        run.App.StepUntil(() => run.DownloadQuestion != null, "the download question again");
        Assert.Equal(firstQuestion, run.DownloadQuestion!.message);
        // The second question names the size of the whole list, not just that of the one picture
        // still missing.
        Assert.Equal(GameRun.Text("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", LessonDownload.ByteToString(wholeSize)), firstQuestion);
        run.App.Host.Click(run.DownloadQuestion!.positiveButton!);
        run.WaitForGame(AppScenes.EasyFood);

        Assert.Equal(1, run.App.Requests.Count(Start, "POST"));
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/grammar_lesson/" + FoodLesson, "GET"));
        Assert.Equal(0, run.App.Requests.Count(End));
        Assert.True(File.Exists(ResourceFiles.PathOf(order[^1])));
        // Only fetches after the failure count here, so pictures already stored must have been
        // requested again.
        Assert.True(ResourceGets(run) - fetchedBefore >= order.Count, "the whole list fetched again");
        Assert.Equal(EnterMiniGamesHelper.MINIGAME_TYPE, LessonManagerFactory.GetManager().GetCurrentExerciseSession()!.exerciseType);
    }

    public void Dispose() => _content.Dispose();
}
