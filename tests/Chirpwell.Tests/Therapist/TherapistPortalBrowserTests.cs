/*
 * Runs one scenario through three parties sharing a single backend: the app harness, the server's
 * own services and a real Chromium page. The app must record and upload first, because the record
 * id taken from its requests names the page element the browser looks for, and the access code it
 * makes is what the therapist types in. The browser part runs on another task while the app is
 * stepped, and only after it ends does the test return to the app to look for the note. The
 * helpers below each cover one stage and leave the app ready for the next.
 */
using System.Buffers.Binary;
using System.Net.Http.Json;
using Chirpwell.Lesson;
using Chirpwell.Server.Data;
using Chirpwell.Server.Security;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Forms;
using Chirpwell.Tests.LessonScenes;
using Engine.Core;
using Engine.UI;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Playwright;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Therapist;

/// <summary>
/// The whole loop: the child records a take in the app, the parent makes a code in the app, the
/// therapist adds the child in the real browser, plays the take, marks it and writes a note, and
/// the note shows in the app's history.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TherapistPortalBrowserTests
{
    private const string TherapistPassword = "a-long-clinic-password";
    /// <summary>
    /// Typed in the browser and later compared exactly in the app, so its mix of Chinese, Latin and
    /// full-width punctuation must survive the form, the server and the app's text drawing.
    /// </summary>
    private const string Note = "「狗」嘅 g 好清楚，再慢啲讀會更好！";

    [Fact]
    public void A_take_recorded_in_the_app_is_heard_and_marked_by_the_therapist_and_the_note_comes_back_to_the_history()
    {
        using var backend = AppBackend.WithClinicPortal();
        using var run = new LessonSceneRun(backend);
        // The browser finds the child by this name, in the added message, the link and the
        // heading, so it must be set before the code is redeemed.
        NameTheChild(backend, run.Recording.Token, "小明");

        // One card of words, recorded for a second and a half, assessed, and the run ended.
        run.OpenExercise(ExerciseType.Words, lesson => lesson.questions.words.RemoveRange(1, lesson.questions.words.Count - 1));
        run.Listen();
        run.RecordFor(1.5f);
        run.Click(run.Exercise.EndExerciseButton!);
        run.Assess(correct: true);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");
        // The folder and the request log are read only after the uploads finish; Assert.Single
        // then also proves that one exercise left exactly one take.
        run.Recording.WaitForUploads();
        var take = Assert.Single(run.Recording.Recordings());
        var seconds = WavSeconds(File.ReadAllBytes(Path.Combine(run.Recording.Folder, take)));
        // The id is the last path segment of the latest audio_record GET, so a path ending in
        // /audio_record/57 gives 57 and the page element #take-57.
        var record = run.App.Requests.Requests.Last(r => r.Method == "GET" && r.Path.StartsWith("/chirpwell/audio_record/")).Path.Split('/')[^1];

        var code = MakeCode(run.App);
        var email = NewTherapist(backend, "陳姑娘");

        // Set inside the browser task and read after Alongside returns, which happens only once
        // that task has completed.
        double duration = 0;
        Alongside(run.App, async () =>
        {
            // Chromium normally refuses audible playback that no user gesture started, and the
            // test calls play() from script, so the flag lifts that rule.
            var (playwright, browser) = await ChromiumBrowser.LaunchAsync("--autoplay-policy=no-user-gesture-required");
            try
            {
                var context = await browser.NewContextAsync(new() { BaseURL = backend.BaseUrl, Locale = "en-GB", ViewportSize = new() { Width = 1280, Height = 900 } });
                var page = await context.NewPageAsync();
                // A browser started beside the whole test run can be slow; these are waits, not measurements.
                page.SetDefaultTimeout(120_000);
                page.SetDefaultNavigationTimeout(120_000);
                await page.GotoAsync("/clinic");
                await page.GetByLabel("E-mail address").FillAsync(email);
                await page.GetByLabel("Password").FillAsync(TherapistPassword);
                await page.GetByRole(AriaRole.Button, new() { Name = "Sign in" }).ClickAsync();
                await page.GetByLabel("Code").FillAsync(code);
                // Without Exact, Playwright matches names by case-insensitive substring, so a
                // longer button name containing "add" would match too.
                await page.GetByRole(AriaRole.Button, new() { Name = "Add", Exact = true }).ClickAsync();
                await page.GetByText("小明 has been added.").WaitForAsync();
                await page.GetByRole(AriaRole.Link, new() { Name = "小明" }).ClickAsync();
                await page.GetByRole(AriaRole.Heading, new() { Name = "小明", Level = 1 }).WaitForAsync();

                var article = page.Locator($"#take-{record}");
                var audio = article.Locator("audio");
                await audio.EvaluateAsync("a => a.play()");
                // A moving currentTime proves the audio was fetched and decoded, not merely
                // linked. It also means the metadata is loaded, so the duration read next is a
                // number and not NaN.
                await page.WaitForFunctionAsync($"() => document.querySelector('#take-{record} audio').currentTime > 0.2");
                duration = await audio.EvaluateAsync<double>("a => a.duration");

                await article.GetByLabel("Right", new() { Exact = true }).CheckAsync();
                await article.GetByLabel("Note (up to 500 characters)").FillAsync(Note);
                await article.GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
                // The browser closes straight after this, so the wait keeps it open until the page
                // shows the review as saved.
                await page.Locator($"#take-{record} .saved").WaitForAsync();
            }
            finally
            {
                await browser.DisposeAsync();
                playwright.Dispose();
            }
        }, "the therapist in the browser");
        // Compares what the browser decoded with the length from the file on disk; a 1.5-second
        // take passes between 1.4 and 1.6.
        Assert.InRange(duration, seconds - 0.1, seconds + 0.1);

        run.App.Host.LoadScene(AppScenes.MainMenu);
        Chirpwell.Tests.Menu.MenuHarness.WaitForLists(run.App);
        // Must be checked before OpenHistory, which dismisses the banners.
        run.App.StepUntil(() => Chirpwell.Platform.NotificationBanner.Showing.Count == 1, "the menu saying new notes came");
        var history = OpenHistory(run.App);
        var row = history.nonChallengeTableLayoutGroup!.SceneObject.Children.Single();
        Assert.Equal(Text("KEY_HISTORY_REVIEWED", 1, 1), row.FindDeep("Review")!.GetComponent<Text>()!.Content);
        run.App.Host.Click(row.FindDeep("NotesButton")!);
        var notes = WaitFor<TherapistNotesDialog>(run.App);
        Assert.Equal(Note, notes.list!.SceneObject.Children.Single().FindDeep("Text")!.GetComponent<Text>()!.Content);
        // The assertion above covers only the component's content; this one checks that the text
        // is drawn as well.
        Assert.True(run.App.Host.IsTextDrawn(Note));
    }

    /// <summary>The settings, the account and therapist access, past both gates, as a parent makes a code.</summary>
    private static string MakeCode(AppHarness app)
    {
        app.Host.LoadScene(AppScenes.MainMenu);
        Chirpwell.Tests.Menu.MenuHarness.WaitForLists(app);
        app.Host.Click(app.Host.Find("SettingsButton"));
        PassGate(app);
        Press(app, WaitFor<SettingsDialog>(app), "AccountButton");
        Press(app, WaitFor<ChangeInfoDialog>(app), "TherapistAccessButton");
        PassGate(app);
        var access = WaitFor<TherapistAccessDialog>(app);
        app.Host.Click(access.inviteButton!);
        // Invite stays null until the code arrives, so the app is stepped until it is there.
        app.StepUntil(() => access.Invite != null, "the code");
        var code = access.Invite!.code!;
        // The code has already been copied out of the access dialog, so the whole stack of dialogs
        // can close, leaving the menu clear for the next stage.
        foreach (var dialog in SceneObject.FindObjectsOfType<SDK.UI.Dialog>()) dialog.Close();
        app.Host.Step(2);
        return code;
    }

    /// <summary>
    /// Needs the main menu loaded, since it starts from the SettingsButton there. It returns only
    /// when both the reviews and at least one row exist, as the caller reads the review text from
    /// that row.
    /// </summary>
    private static HistoryDialog OpenHistory(AppHarness app)
    {
        foreach (var banner in Chirpwell.Platform.NotificationBanner.Showing) banner.Dismiss();
        app.Host.Click(app.Host.Find("SettingsButton"));
        PassGate(app);
        Press(app, WaitFor<SettingsDialog>(app), "HistoryButton");
        var history = WaitFor<HistoryDialog>(app);
        app.StepUntil(() => history.reviews != null && history.nonChallengeTableLayoutGroup!.SceneObject.Children.Any(), "the history with its review");
        return history;
    }

    /// <summary>The length the WAV's header gives: its data bytes over its bytes per second.</summary>
    private static double WavSeconds(byte[] wav)
    {
        // Offset 28 is the byte rate when the fmt chunk comes first, right after the 12-byte RIFF
        // header.
        var bytesPerSecond = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28));
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            if (wav.AsSpan(at, 4).SequenceEqual("data"u8)) return (double)size / bytesPerSecond;
            // Each chunk is an 8-byte header plus its data, padded to an even length. From 12, a
            // 16-byte fmt chunk leads to 36; a 5-byte chunk would advance by 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("The WAV has no data chunk");
    }

    /// <summary>
    /// Creates the account straight through the server's services, with the password the browser
    /// later types. The random address keeps repeated calls from clashing, and Task.Run keeps the
    /// blocking wait from deadlocking on the caller's synchronization context.
    /// </summary>
    private static string NewTherapist(AppBackend backend, string name)
    {
        var email = $"therapist-{Guid.NewGuid():N}@clinic.example";
        var hash = backend.Services.GetRequiredService<PasswordHasher>().Hash(TherapistPassword);
        Task.Run(() => backend.Services.GetRequiredService<UserStore>().CreateEmailUserAsync(email, hash, name, true)).GetAwaiter().GetResult();
        return email;
    }

    /// <summary>The questionnaire with the child's name and age, which the therapist's caseload shows.</summary>
    private static void NameTheChild(AppBackend backend, string token, string child) =>
        Task.Run(async () =>
        {
            using var client = new HttpClient();
            client.DefaultRequestHeaders.Add("token", token);
            using var answer = await client.PostAsJsonAsync(backend.BaseUrl + "/chirpwell/questionnaire",
                new { applicantName = "Mei", phoneNumber = "12345678", occupation = "teacher", childrenName = child, childrenAge = 5, senConfirmed = false, senCategory = "" });
            // A refused questionnaire fails here, during setup, rather than later as a missing
            // name in the browser.
            answer.EnsureSuccessStatusCode();
        }).GetAwaiter().GetResult();

    /// <summary>Runs the browser's part off the app's main thread while the app keeps stepping, as the two would side by side.</summary>
    private static void Alongside(AppHarness app, Func<Task> browsing, string what)
    {
        var run = Task.Run(browsing);
        // A failed task also counts as completed, so a browser error ends the stepping at once.
        // The limit is twice the page's 120-second timeout, letting a single stuck wait report its
        // own error first.
        app.Host.StepUntil(() => run.IsCompleted, what, TimeSpan.FromSeconds(240));
        // Rethrows the browser task's own exception, unwrapped, so a failed step in the page fails
        // the test.
        run.GetAwaiter().GetResult();
    }
}
