/*
 * Exercises what all screens inherit from SceneController: the network problem dialog with its
 * retry and cancel, the reporting of failed steps and unexpected failures, the current
 * SceneInstance, and the single reaction to a lost login. Tests load real scenes, click the
 * dialogs' buttons through the headless host and count which callbacks ran. The last one goes
 * through the network and user managers to the development server, so it waits in real time
 * instead of for a fixed number of frames.
 */
using Engine.Core;
using Engine.Diagnostics;
using SDK.Localization;
using Engine.Scenes;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class SceneControllerTests(AppBackend backend)
{
    [Fact]
    public void Retry_closes_the_dialog_before_it_runs_and_a_failing_retry_shows_a_fresh_dialog()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var controller = SceneController.SceneInstance!;
        var seen = new List<(bool FirstStillOpen, int OpenDialogs)>();
        CancelOkDialog? first = null;
        // The retry fails by opening the same kind of dialog with itself as the next retry. It
        // reads first, which is assigned by the time the button can be clicked.
        void FailAgain()
        {
            seen.Add((first!.SceneObject.ActiveInHierarchy, app.OpenDialogs().Count));
            controller.ShowNetworkProblemDialog(FailAgain);
        }
        first = controller.ShowNetworkProblemDialog(FailAgain);
        app.Host.Step();

        app.Host.Click(first.positiveButton!);

        // The pair was recorded inside the retry, before it opened the new dialog: the first
        // dialog was no longer active and none was open. One entry also proves that the click ran
        // the retry once.
        Assert.Equal([(false, 0)], seen);
        Assert.True(first.SceneObject.IsDestroyed);
        var fresh = Assert.Single(app.OpenDialogs());
        Assert.NotSame(first, fresh);
    }

    [Fact]
    public void Cancel_only_closes_the_dialog_and_an_empty_retry_only_closes_too()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var retried = 0;
        var dialog = SceneController.SceneInstance!.ShowNetworkProblemDialog(() => retried++);
        app.Host.Step();
        app.Host.Click(dialog.negativeButton!);
        Assert.Equal(0, retried);
        Assert.Empty(app.OpenDialogs());

        // With a null retry the positive button is still there and just closes the dialog; the
        // scene must not change.
        var withoutRetry = SceneController.SceneInstance!.ShowNetworkProblemDialog(null);
        app.Host.Step();
        app.Host.Click(withoutRetry.positiveButton!);
        Assert.Empty(app.OpenDialogs());
        Assert.Equal(AppScenes.Login, app.ActiveScene);
    }

    [Fact]
    public void A_failed_step_is_a_warning_whose_dialog_retries_it_and_whose_cancel_runs_once_the_dialog_closed()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var retried = 0;
        // Holds the number of open dialogs at the moment the cancel action runs, so the order of
        // closing and cancelling can be checked afterwards.
        var dialogsOpenWhenCancelled = new List<int>();

        var dialog = SceneController.ReportFailedStep("The cards could not be sent", new Exception("ConnectionFail"),
            () => retried++, () => dialogsOpenWhenCancelled.Add(app.OpenDialogs().Count))!;
        app.Host.Step();

        // The log line joins the step's description and the exception's message, while the dialog
        // shows only the localized network text.
        Assert.Contains((PlatformLogLevel.Warning, "[Warning]: The cards could not be sent: ConnectionFail"), app.Log.Lines);
        Assert.Equal(LocalizationManager.Instance().Get("KEY_NETWORK_CONNECTION_ERROR_DESC"), dialog.txtMessage!.Content);
        app.Host.Click(dialog.negativeButton!);
        // One entry of 0 means the cancel action ran once, and only after its dialog had closed; a
        // 1 would mean it ran while the dialog was still open.
        Assert.Equal([0], dialogsOpenWhenCancelled);
        Assert.Equal(0, retried);

        // Without a cancel action this time, to press the retry button instead.
        var again = SceneController.ReportFailedStep("The cards could not be sent", new Exception("ConnectionFail"), () => retried++)!;
        app.Host.Step();
        app.Host.Click(again.positiveButton!);
        Assert.Equal(1, retried);
        Assert.Empty(app.OpenDialogs());
    }

    [Fact]
    public void An_unexpected_failure_is_logged_as_an_error_and_offers_the_retry()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        // The host is told of the error beforehand and counts it, so the test can require that it
        // was logged exactly once.
        var logged = app.Host.ExpectError("the route broke");
        var retried = 0;

        var dialog = SceneController.ReportUnexpectedFailure(new InvalidOperationException("the route broke"), () => retried++)!;
        app.Host.Step();
        app.Host.Click(dialog.positiveButton!);

        Assert.Equal(1, logged.Count);
        Assert.Equal(1, retried);
    }

    [Fact]
    public void SceneInstance_is_the_controller_that_started_last()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var login = SceneController.SceneInstance;
        app.Host.LoadScene(AppScenes.MainMenu);
        Assert.NotSame(login, SceneController.SceneInstance);
        // Being a different controller is not enough; it must belong to the scene loaded last.
        Assert.Equal(AppScenes.MainMenu, SceneController.SceneInstance!.SceneObject.Scene.Name);
    }

    [Fact]
    public void One_refused_renewal_after_several_scenes_logs_out_once_and_loads_the_start_scene_once()
    {
        using var app = new AppHarness(backend.BaseUrl);
        // Each scene is visited twice, so a logout handler left behind by a departed controller
        // would show up as a second load of the start scene.
        foreach (var scene in new[] { AppScenes.Login, AppScenes.MainMenu, AppScenes.Login, AppScenes.MainMenu })
            app.Host.LoadScene(scene);
        var users = UserManagerFactory.GetManager();
        // The app believes it is signed in, but the server does not know the token, so the request
        // below is refused and so is its renewal.
        users.CurrentUser = new User { token = "a-token-the-server-never-issued", id = "someone" };
        var logouts = 0;
        // A named function, so that the same handler can be removed again in the finally block.
        void Count() => logouts++;
        users.OnUserDidLogout += Count;
        try
        {
            var answered = false;
            NetworkManagerFactory.GetManager().SendRequest(new Request(Request.GetFullURL("/user/details"), Request.Methods.Get, (_, _) => answered = true));
            app.StepUntil(() => app.ActiveScene == AppScenes.Start, "the start scene");
            // The start scene is already there; this extra time lets a late second logout or load
            // happen and be counted.
            app.StepFor(TimeSpan.FromMilliseconds(200));

            // The request's own callback stays silent, because the logout takes the place of an
            // answer to the caller.
            Assert.False(answered);
            Assert.Equal(1, logouts);
            Assert.Null(users.CurrentUser);
            // Counts whole log messages, so loads of the other scenes do not match.
            Assert.Equal(1, app.Log.Lines.Count(l => l.Message == "Scene loaded: " + AppScenes.Start));
        }
        finally
        {
            // Runs even when an assertion fails, so the counter does not stay attached to the user
            // manager.
            users.OnUserDidLogout -= Count;
        }
    }
}
