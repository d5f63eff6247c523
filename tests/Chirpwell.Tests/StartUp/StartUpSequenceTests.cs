/*
 * Plays the start scene through the app harness: press start, step frames until a scene or dialog
 * appears, then compare the scene, the dialogs and the number of requests sent. Most of the cases
 * differ in what the app talks to, which is the shared backend, a closed port or a scripted
 * server, and in whether a token is stored first. The last few cover the start scene itself,
 * namely the wait for the launch sound and the language. Timeout, launcher and backend settings
 * are shared state, so tests that change them restore them in a finally block.
 */
using System.Net;
using System.Net.Sockets;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Diagnostics;
using Engine.Platform;
using SDK.Localization;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.StartUp;

[Collection(AppCollection.Name)]
public sealed class StartUpSequenceTests(AppBackend backend)
{
    [Fact]
    public void First_launch_checks_the_app_status_and_goes_to_login_without_asking_for_a_user()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.OpenStartScene();

        app.Host.Click(app.StartButton);

        app.StepUntil(() => app.ActiveScene == AppScenes.Login, "the login scene");
        Assert.Equal(1, app.Requests.Count("/appStatus"));
        // Without a stored token there is no user to ask for, so the sequence must skip the
        // details request entirely instead of sending one that fails.
        Assert.Equal(0, app.Requests.Count("/user/details"));
        app.StepUntil(() => app.Host.IsTextDrawn(LocalizationManager.Instance().Get("KEY_LOGIN_TAB")), "the sign-in tab on screen");
    }

    [Fact]
    public void Pressing_start_again_while_it_loads_runs_the_sequence_once()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.OpenStartScene();

        app.Host.Click(app.StartButton);
        // The second press comes before the login scene is reached. A second run of the sequence
        // would show up below as a second app status request.
        app.Host.Click(app.StartButton);

        app.StepUntil(() => app.ActiveScene == AppScenes.Login, "the login scene");
        Assert.Equal(1, app.Requests.Count("/appStatus"));
    }

    [Fact]
    public void A_stored_valid_token_signs_the_user_in_again_and_opens_the_main_menu()
    {
        using var app = new AppHarness(backend.BaseUrl);
        // The token has to be in the preferences before start is pressed, because the sequence
        // takes its choice between login and main menu from it.
        Preferences.SetString(UserManager.TokenSaveKey, backend.RegisterSettledAccount().Token);
        app.OpenStartScene();

        app.Host.Click(app.StartButton);

        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
        Assert.NotNull(UserManagerFactory.GetManager().CurrentUser);
        Assert.Equal(1, app.Requests.Count("/user/details"));
    }

    [Fact]
    public void A_rejected_token_that_cannot_be_renewed_logs_out_to_login_without_the_network_dialog()
    {
        using var app = new AppHarness(backend.BaseUrl);
        Preferences.SetString(UserManager.TokenSaveKey, "a-token-the-server-never-issued");
        app.OpenStartScene();

        app.Host.Click(app.StartButton);

        app.StepUntil(() => app.ActiveScene == AppScenes.Login, "the login scene");
        // Keeps stepping after login has opened, so that a late dialog or another scene change
        // would still be caught by the checks below.
        app.StepFor(TimeSpan.FromMilliseconds(200));
        Assert.Equal(AppScenes.Login, app.ActiveScene);
        Assert.Null(UserManagerFactory.GetManager().CurrentUser);
        Assert.Null(UserManagerFactory.GetManager().UserToken);
        Assert.Empty(app.OpenDialogs());
        // The active scene alone cannot tell one load of login from two, so the load messages in
        // the log are counted.
        Assert.Equal(1, app.Log.Lines.Count(l => l.Message == "Scene loaded: " + AppScenes.Login));
    }

    [Fact]
    public void An_unreachable_server_restores_the_caption_and_its_retry_runs_the_whole_sequence_again()
    {
        using var app = new AppHarness(ClosedPort.Address());
        // The failed start-up is written to the log as an error.
        app.Host.ExpectError("ConnectionFail");
        app.OpenStartScene();
        var startCaption = LocalizationManager.Instance().Get("KEY_START_GAME");
        Assert.Equal(startCaption, app.StartCaption);

        app.Host.Click(app.StartButton);
        // Read straight after the click, before the failure can arrive: the caption switches to
        // loading at once and must be back to the start text when the dialog is up.
        Assert.Equal(LocalizationManager.Instance().Get("KEY_LOADING"), app.StartCaption);
        app.StepUntil(() => app.OpenDialogs().Count == 1, "the network-problem dialog");

        Assert.Equal(startCaption, app.StartCaption);
        Assert.Equal(AppScenes.Start, app.ActiveScene);
        Assert.Contains(app.Log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.StartsWith("[Error]: "));
        var dialog = app.OpenDialogs().Single();
        Assert.Equal(LocalizationManager.Instance().Get("KEY_NETWORK_CONNECTION_ERROR_TITLE"), dialog.txtTitle!.Content);

        // The server comes back; the retry repeats everything from the app status on.
        NetworkManagerHostname(backend.BaseUrl);
        // The host was switched just above while the dialog was open, so the retry reaches the
        // live backend although the harness was built on the closed port.
        app.Host.Click(dialog.positiveButton!);
        app.StepUntil(() => app.ActiveScene == AppScenes.Login, "the login scene");
        // One request belongs to the failed attempt and one to the retry. A retry that resumed
        // after the status check would leave the count at one.
        Assert.Equal(2, app.Requests.Count("/appStatus"));
    }

    [Fact]
    public void Cancelling_the_network_dialog_leaves_the_start_button_ready_to_press_again()
    {
        using var app = new AppHarness(ClosedPort.Address());
        // The failed start-up is written to the log as an error.
        app.Host.ExpectError("ConnectionFail");
        app.OpenStartScene();
        app.Host.Click(app.StartButton);
        app.StepUntil(() => app.OpenDialogs().Count == 1, "the network-problem dialog");

        app.Host.Click(app.OpenDialogs().Single().negativeButton!);
        app.Host.Step();
        Assert.Empty(app.OpenDialogs());
        Assert.Equal(AppScenes.Start, app.ActiveScene);

        app.Host.Click(app.StartButton);
        app.StepUntil(() => app.OpenDialogs().Count == 1, "a second network-problem dialog");
        // Failed requests are counted as well: one for the first press and one for the press after
        // cancelling, with none sent by the cancel itself.
        Assert.Equal(2, app.Requests.Count("/appStatus"));
    }

    [Fact]
    public void Leaving_the_start_scene_while_the_app_status_is_awaited_ends_the_sequence_there()
    {
        using var server = new ScriptedServer();
        server.On("/appStatus", Reply.Hang);
        var timeout = HttpRequestBuilder.Timeout;
        // The time-out is static and is shortened to 200 ms so that the hanging request fails
        // within the 500 ms stepped below. The old value is restored in the finally block.
        HttpRequestBuilder.Timeout = TimeSpan.FromMilliseconds(200);
        try
        {
            using var app = new AppHarness(server.BaseUrl);
            app.OpenStartScene();
            app.Host.Click(app.StartButton);
            app.StepUntil(() => app.Requests.Count("/appStatus") == 1, "the app status request");

            // Leaves while the request is still pending, so its failure arrives when the start
            // scene is already gone.
            app.Host.LoadScene(AppScenes.Login);
            // Past the request's time-out, whose failure would otherwise show the network-problem dialog.
            app.StepFor(TimeSpan.FromMilliseconds(500));

            Assert.Equal(AppScenes.Login, app.ActiveScene);
            Assert.Empty(app.OpenDialogs());
            // Still the one request from the press: the failure in the abandoned scene must not
            // start the sequence over.
            Assert.Equal(1, app.Requests.Count("/appStatus"));
        }
        finally
        {
            HttpRequestBuilder.Timeout = timeout;
        }
    }

    [Fact]
    public void Force_update_shows_its_dialog_and_the_start_up_still_goes_on()
    {
        var opened = new List<string>();
        var launcher = SystemBrowser.Launcher;
        // Records the address instead of starting a browser. Single also requires that the launch
        // carries exactly one argument, and returning true reports the launch as successful.
        SystemBrowser.Launcher = start => { opened.Add(start.ArgumentList.Single()); return true; };
        // The backend is shared by the test classes that use it, so the flag must be cleared again
        // in the finally block or later start-ups would show the dialog too.
        backend.Settings.ForceUpdate = true;
        try
        {
            using var app = new AppHarness(backend.BaseUrl);
            Preferences.SetString(UserManager.TokenSaveKey, backend.RegisterSettledAccount().Token);
            app.OpenStartScene();
            var updateTitle = LocalizationManager.Instance().Get("KEY_FORCE_UPDATE_TITLE");

            app.Host.Click(app.StartButton);
            var shown = false;
            app.StepUntil(() =>
            {
                // Looked for on every check while the app moves on, because the start-up does not
                // wait for the dialog. The |= keeps a sighting even if a later check no longer
                // finds the box.
                shown |= app.OpenDialogs().Any(d => d.title == updateTitle);
                return app.ActiveScene == AppScenes.MainMenu;
            }, "the main menu");

            Assert.True(shown, "The force-update dialog was never shown");
            // Showing the dialog must not open the download page by itself; only the button press
            // further down may do that.
            Assert.Empty(opened);

            // The box outlives the scene change and waits for its button.
            app.StepFor(TimeSpan.FromMilliseconds(300));
            var box = app.OpenDialogs().Single(d => d.title == updateTitle);
            app.Host.Click(box.positiveButton!);
            app.Host.Step(2);
            Assert.Equal(["https://example.org/chirpwell/download"], opened);
            Assert.DoesNotContain(app.OpenDialogs(), d => d.title == updateTitle);
        }
        finally
        {
            backend.Settings.ForceUpdate = false;
            SystemBrowser.Launcher = launcher;
        }
    }

    /// <summary>
    /// Only the http and https addresses reach the launcher. For the file and javascript addresses,
    /// the empty text and null, the button opens nothing, yet the dialog still closes.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/chirpwell/download", "https://example.org/chirpwell/download")]
    [InlineData("http://example.org/app", "http://example.org/app")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_update_button_opens_only_web_addresses(string? updateUrl, string? expected)
    {
        var opened = new List<string>();
        var launcher = SystemBrowser.Launcher;
        SystemBrowser.Launcher = start => { opened.Add(start.ArgumentList.Single()); return true; };
        try
        {
            using var app = new AppHarness(backend.BaseUrl);
            app.OpenStartScene();
            app.StartController.ShowForceUpdateDialog(updateUrl);
            app.Host.Step();
            var dialog = app.OpenDialogs().Single();
            // The dialog offers no way to decline: its second button is hidden and only the update
            // button remains.
            Assert.False(dialog.negativeButton!.SceneObject.ActiveSelf);
            Assert.Equal(LocalizationManager.Instance().Get("KEY_UPDATE"), dialog.positiveButton!.GetComponentInChildren<Engine.UI.Text>()!.Content);

            app.Host.Click(dialog.positiveButton!);
            app.Host.Step();

            Assert.Equal(expected == null ? [] : [expected], opened);
            Assert.Empty(app.OpenDialogs());
        }
        finally
        {
            SystemBrowser.Launcher = launcher;
        }
    }

    /// <summary>
    /// Each expected wait is the sound's length times 0.4, so 5 seconds give 2 seconds and 1 second
    /// gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(1f, 0.4f)]
    public void The_start_button_appears_after_four_tenths_of_the_launch_sound(float soundSeconds, float expectedSeconds)
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.FrameSeconds = 0.05f;
        // Loads the scene directly and runs no frame yet, so the clip can be replaced before the
        // scene starts and reads its length.
        Engine.Scenes.SceneManager.LoadScene(AppScenes.Start);
        var controller = app.StartController;
        // One channel at 8000 samples per second, so the sample count is the length times 8000: 5
        // seconds make 40000 samples.
        controller.gameLaunchAudioClip = Engine.Audio.AudioClip.Create("launch", (int)(soundSeconds * 8000), 1, 8000);
        app.Host.Step();
        Assert.False(app.StartButton.SceneObject.ActiveSelf);
        // Counts the step already made above, which is why the wait is measured as frames - 1.
        // With frames of 0.05 seconds, the 2 second case accepts 1.999 to 2.051 seconds: at most
        // one frame late, plus a little room for rounding.
        var frames = 1;
        // The limit of 400 frames, about 20 seconds of scene time, makes a button that never
        // appears fail the range check instead of looping forever.
        while (!app.StartButton.SceneObject.ActiveSelf && frames < 400)
        {
            app.Host.Step();
            frames++;
        }
        // The first frame starts the scene and the sound; the wait runs from there.
        Assert.InRange((frames - 1) * app.Host.FrameSeconds, expectedSeconds - 0.001f, expectedSeconds + app.Host.FrameSeconds + 0.001f);
    }

    [Fact]
    public void The_packaged_launch_sound_is_played_and_sets_the_wait()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Start);
        var clip = app.StartController.gameLaunchAudioClip;
        Assert.NotNull(clip);
        // With the four-tenths rule these bounds keep the wait for the start button between 0.2
        // and 2 seconds.
        Assert.InRange(clip!.Length, 0.5f, 5f);
        Assert.True(AudioManager.I.AudioSource.IsPlaying);
        Assert.False(app.StartButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, ApplicationLanguage.ChineseTraditional, "開始遊戲")]
    [InlineData(ApplicationLanguage.English, ApplicationLanguage.English, "Let's play!")]
    [InlineData(ApplicationLanguage.ChineseSimplified, ApplicationLanguage.ChineseSimplified, "开始游戏")]
    public void A_start_keeps_the_stored_language_and_begins_in_Traditional_Chinese_when_none_is_stored(
        ApplicationLanguage? stored, ApplicationLanguage expected, string caption)
    {
        using var app = new AppHarness(backend.BaseUrl);
        // A null leaves the language unset, which is the case where the start has to choose one
        // itself.
        if (stored != null) LocalizationManager.Instance().currentLanguage = stored.Value;
        app.OpenStartScene();
        Assert.Equal(expected, LocalizationManager.Instance().currentLanguage);
        // The language is saved under its enum name, and the default must be saved as well: with
        // nothing stored, the preference reads ChineseTraditional after the start.
        Assert.Equal(expected.ToString(), Preferences.GetString(LocalizationManager.LanguageSaveKey));
        Assert.Equal(caption, app.StartCaption);
    }

    /// <summary>
    /// Changes the static host that later requests use, so an app that is already running can be
    /// moved to another server between two attempts.
    /// </summary>
    private static void NetworkManagerHostname(string url) => SDK.Networking.NetworkManager.hostname = url;
}
