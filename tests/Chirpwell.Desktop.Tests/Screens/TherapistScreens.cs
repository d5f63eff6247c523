using Chirpwell.Server.Clinic;
using Chirpwell.Server.Data;
using Engine.Core;
using Engine.Platform;
using Microsoft.Extensions.DependencyInjection;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The family's side of the therapist's work: who has access (none yet; two therapists and a fresh
/// code, copied), a reviewed run in the history and its notes, and the menu's word that notes came.
/// </summary>
internal static class TherapistScreens
{
    private static readonly string OtherScreensHost = NetworkManager.hostname;
    private static readonly string MainMenu = AppScenes.MainMenu;

    private static readonly Lazy<string> Fresh = new(() => SettingsScreens.NewFamily(_ => { }));

    /// <summary>A family two therapists work with; the second has opened the child's page, and has reviewed a run of words.</summary>
    private static readonly Lazy<string> WithTherapists = new(() =>
    {
        string? session = null;
        var records = new List<string>();
        var token = SettingsScreens.NewFamily(client =>
        {
            session = SettingsScreens.Post(client, "/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }).GetProperty("id").GetString()!;
            foreach (var question in new[] { "p01_w01", "p01_w02", "p01_w03", "p01_w04" })
            {
                records.Add(SettingsScreens.Post(client, "/chirpwell/audio_record", new { audioPath = $"p01/{question}.wav", sessionID = session, questionID = question }).GetProperty("ID").GetString()!);
                SettingsScreens.Post(client, "/chirpwell/submitExercise", new { userExerciseID = session, questionID = question, isCorrect = true, score = 0 });
            }
            SettingsScreens.Post(client, "/chirpwell/endExercise", new { userExerciseID = session });
            var chan = Therapist("陳美玲姑娘", "mei-ling.chan@harbour-speech.example");
            var lee = Therapist("Dr Amelia Lee", "amelia.lee@kowloon-clinic.example");
            Redeem(chan, SettingsScreens.Post(client, "/chirpwell/therapist_access/invite", new { }).GetProperty("code").GetString()!);
            var profile = Redeem(lee, SettingsScreens.Post(client, "/chirpwell/therapist_access/invite", new { }).GetProperty("code").GetString()!);
            Off(() => Services.GetRequiredService<TherapistAccessStore>().LogAsync(lee, profile, AccessAction.Open));
            var reviews = Services.GetRequiredService<ReviewStore>();
            Off(() => reviews.SaveAsync(lee, records[0], true, "Lovely clear “s” at the start of 沙. Keep praising it!"));
            Off(() => reviews.SaveAsync(lee, records[1], false, "The tone of 魚 still falls at the end. Try singing it up like a question, slowly, two or three times a day."));
            Off(() => reviews.SaveAsync(lee, records[2], true, null));
            Off(() => reviews.SaveAsync(lee, records[3], true, "很好！"));
        });
        return token;
    });

    public static IEnumerable<AppScreen> All()
    {
        yield return SettingsScreens.OnMenu("therapist-access-empty", () => Fresh.Value, () => Show(new TherapistAccessDialogBuilder().Create()));
        yield return OnMenu("therapist-access-code", WithTherapists, () => Access(copy: false));
        yield return OnMenu("therapist-access-copied", WithTherapists, () => Access(copy: true));
        yield return OnMenu("history-reviewed", WithTherapists, History(notes: false));
        yield return OnMenu("therapist-notes", WithTherapists, History(notes: true));
        yield return OnMenu("menu-new-notes", WithTherapists, NewNotesBanner, keepBanner: true);
    }

    private static IServiceProvider Services => ScreenBackend.Services;

    private static string Therapist(string name, string email) =>
        Off(() => Services.GetRequiredService<UserStore>().CreateEmailUserAsync(email, "x", name, true))!.Id;

    private static string Redeem(string therapist, string code) =>
        Off(() => Services.GetRequiredService<TherapistAccessStore>().RedeemAsync(therapist, code))!;

    // Off the window's main thread: the stores' continuations must not wait for the loop that waits for them.
    private static T Off<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();

    private static void Off(Func<Task> call) => Task.Run(call).GetAwaiter().GetResult();

    private static T Show<T>(T dialog) where T : Dialog
    {
        dialog.Show();
        return dialog;
    }

    private static IEnumerable<float> Access(bool copy)
    {
        var dialog = Show(new TherapistAccessDialogBuilder().Create());
        foreach (var wait in Until(() => dialog.Therapists != null)) yield return wait;
        dialog.InviteTherapist();
        foreach (var wait in Until(() => dialog.Invite != null)) yield return wait;
        if (copy) dialog.CopyCode();
        yield return 0.3f;
    }

    private static Func<IEnumerable<float>> History(bool notes) => () => HistorySteps(notes);

    private static IEnumerable<float> HistorySteps(bool notes)
    {
        var history = Show(new HistoryDialogBuilder().Create());
        var rows = history.nonChallengeTableLayoutGroup!.SceneObject.Children;
        foreach (var wait in Until(() => history.reviews != null && rows.Count > 0)) yield return wait;
        yield return 0.3f;
        if (!notes) yield break;
        var row = rows.First();
        row.FindDeep("NotesButton")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        yield return 0.5f;
    }

    /// <summary>
    /// Short steps until the answers a picture needs are in, however busy the machine: the window
    /// run counts these steps in real time, the headless run in game time, so the deadline is the clock's.
    /// </summary>
    private static IEnumerable<float> Until(Func<bool> arrived)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!arrived())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("The screen's answers never came");
            yield return 0.05f;
        }
    }

    /// <summary>The banner outlives scene loads on purpose; this one goes with its screen, before the next.</summary>
    private static IEnumerable<float> NewNotesBanner()
    {
        foreach (var wait in Until(() => Preferences.HasKey(TherapistNotesSeen.SeenKey))) yield return wait;
        // The headless run's clock races past the banner's few seconds while the menu settles: the same words again.
        if (Chirpwell.Platform.NotificationBanner.Showing.Count == 0)
        {
            var texts = SDK.Localization.LocalizationManager.Instance();
            Chirpwell.Platform.NotificationBanner.Show(texts.Get("KEY_THERAPIST_NEW_NOTES_TITLE"), texts.Get("KEY_THERAPIST_NEW_NOTES_MESSAGE"));
        }
        yield return 0.5f;
        var canvas = Engine.Scenes.SceneManager.GetActiveScene().RootObjects.First(r => r.Name == "Canvas");
        // A root of the menu's scene of its own: it goes with the scene, and is checked as the layer it is, over the menu.
        foreach (var banner in Chirpwell.Platform.NotificationBanner.Showing)
        {
            banner.SceneObject.SetParent(canvas);
            banner.SceneObject.SetParent(null);
        }
    }

    /// <summary>The menu of the family, each picture as the first visit after the notes came; then the steps.</summary>
    private static AppScreen OnMenu(string name, Lazy<string> family, Func<IEnumerable<float>> steps, bool keepBanner = false) =>
        new(name, null, MainMenu,
            Before: () =>
            {
                NetworkManager.hostname = ScreenBackend.BaseUrl;
                UserManagerFactory.GetManager().CurrentUser = new User { token = family.Value, id = "family", email = "family@example.org" };
                Preferences.DeleteKey(TherapistNotesSeen.SeenKey);
            },
            Steps: () => Steps(steps, keepBanner));

    private static IEnumerable<float> Steps(Func<IEnumerable<float>> steps, bool keepBanner)
    {
        foreach (var seconds in steps()) yield return seconds;
        // Only the picture that is about the banner keeps it.
        if (!keepBanner)
            foreach (var banner in Chirpwell.Platform.NotificationBanner.Showing) banner.Dismiss();
        UserManagerFactory.GetManager().CurrentUser = null;
        NetworkManager.hostname = OtherScreensHost;
    }
}
