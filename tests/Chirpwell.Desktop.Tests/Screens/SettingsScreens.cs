/*
 * Describes the settings, account, history, survey and demo screens as AppScreen entries, which
 * All yields and a runner brings up later. Account dialogs open over the start screen with a
 * made-up user. The menu screens go through OnMenu, which points the app at ScreenBackend and
 * signs a family in before the scene loads; Settle then opens the dialog, acts in it and puts the
 * shared host and user back. Families with a particular history are registered on first use and
 * kept for later screens.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.AppSurvey;
using Engine.Core;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The grown-ups' screens: the settings, the account in each of its kinds, the history empty, short
/// and long, the therapist's bar on the menu, the survey button and both faces of the app survey.
/// </summary>
internal static class SettingsScreens
{
    /// <summary>
    /// Read when the static fields are initialised, at the latest when OnMenu first reads MainMenu,
    /// so it holds the host from before any screen here has switched it. Settle restores this
    /// value.
    /// </summary>
    private static readonly string OtherScreensHost = NetworkManager.hostname;

    /// <summary>A family with a long history of finished exercises, and one that has just answered the app survey.</summary>
    private static readonly Lazy<string> LongHistory = new(() => NewFamily(client =>
    {
        // Four rounds of six lessons make 24 finished Words exercises. Rounds 1 and 2 are answered
        // all right; rounds 0 and 3, where the remainder is 0, are answered right and wrong in
        // turn, so the history holds mixed results.
        for (var round = 0; round < 4; round++)
            foreach (var lesson in new[] { "p01", "p02", "p03", "p04", "p05", "p06" })
                Play(client, lesson, "Words", round % 3 != 0);
        Play(client, "p01", "Challenge", true);
    }));

    private static readonly Lazy<string> Answered = new(() => NewFamily(client =>
        Post(client, "/chirpwell/submitAppSurvey", new { q1Rating = 5, q2Rating = 4, otherSuggestion = "很好玩！" })));

    /// <summary>
    /// Shared by history-empty and survey-questions, so no screen may store anything for this
    /// family: the survey screen fills in its form but does not submit it.
    /// </summary>
    private static readonly Lazy<string> Fresh = new(() => NewFamily(_ => { }));

    private static readonly string MainMenu = AppScenes.MainMenu;

    public static IEnumerable<AppScreen> All()
    {
        yield return new AppScreen("settings-dialog", _ => Show(new SettingsDialogBuilder().Create()));
        yield return new AppScreen("account-email", _ => Account(new User { token = "t", email = "mei.chan@example.org" }));
        yield return new AppScreen("account-email-error", _ => Account(new User { token = "t", email = "mei.chan@example.org" }, mismatch: true));
        yield return new AppScreen("account-apple", _ => Account(new User { token = "t", appleProfile = new AppleProfile() }));
        yield return new AppScreen("account-facebook", _ => Account(new User { token = "t", facebookProfile = new FacebookProfile() }));
        yield return new AppScreen("account-signed-out", _ => Account(null));
        yield return OnMenu("history-short", () => ScreenBackend.Token, () => Show(new HistoryDialogBuilder().Create()));
        yield return OnMenu("history-empty", () => Fresh.Value, () => Show(new HistoryDialogBuilder().Create()));
        yield return OnMenu("history-long", () => LongHistory.Value, () => Show(new HistoryDialogBuilder().Create()));
        yield return OnMenu("history-challenge", () => LongHistory.Value, () => Show(new HistoryDialogBuilder().Create()), dialog => ((HistoryDialog)dialog).tabs.Single(t => t.SceneObject.Name == HistoryRecords.Challenge).IsOn = true);
        yield return OnMenu("history-chart", () => LongHistory.Value, () => Show(new HistoryDialogBuilder().Create()), dialog => ((HistoryDialog)dialog).chartViewToggle!.IsOn = true);
        yield return OnMenu("therapist-bar", () => ScreenBackend.Token, () =>
        {
            // Needs the menu scene to be up already, which holds because Settle calls this as its
            // open step. Returning null tells Settle that there is no dialog to act on.
            var suggestions = SuggestionManager.Instance!;
            suggestions.isModifyMode = true;
            suggestions.SaveListStatus();
            return null;
        });
        yield return OnMenu("survey-button", () => ScreenBackend.Token, () => null);
        yield return OnMenu("survey-questions", () => Fresh.Value, () => Show(new SurveyDialogBuilder().Create()), dialog =>
        {
            var survey = (SurveyDialog)dialog;
            survey.ratingGroup[0].SetRating(4);
            survey.ratingGroup[1].SetRating(5);
            survey.otherOpinion!.Content = "小明每天都想玩！";
        });
        yield return OnMenu("survey-answered", () => Answered.Value, () => Show(new SurveyDialogBuilder().Create()));
        yield return AppScreen.OfScene("notification-demo", AppScenes.Notifications);
        yield return AppScreen.OfScene("notification-banner", AppScenes.Notifications, steps: Banner);
        yield return AppScreen.OfScene("rating-demo", AppScenes.Rating);
        yield return AppScreen.OfScene("rating-prompt", AppScenes.Rating, steps: () => Press("ShowRatingButton"));
        yield return AppScreen.OfScene("share-demo", AppScenes.Sharing);
        yield return AppScreen.OfScene("share-copied", AppScenes.Sharing, steps: () => Press("ShareButton"));
    }

    /// <summary>The banner a desktop without a notification service shows, over the screen that sent it.</summary>
    private static IEnumerable<float> Banner()
    {
        var banner = Chirpwell.Platform.NotificationBanner.Show("該練習啦！", "小明今天的發音練習在等你。");
        // A banner outlives scene loads on purpose; this one goes with its screen, before the next.
        var canvas = Engine.Scenes.SceneManager.GetActiveScene().RootObjects.First(r => r.Name == "Canvas");
        // As a child of the active scene's canvas the banner is destroyed along with that scene.
        // Show may return null, and then there is nothing to move.
        banner?.SceneObject.SetParent(canvas);
        yield return 0.3f;
    }

    private static IEnumerable<float> Press(string button)
    {
        // Being in an iterator, the click happens when the runner takes the first step, not when
        // Steps is invoked. Single throws unless exactly one button has this name.
        SceneObject.FindObjectsOfType<Engine.UI.Button>().Single(b => b.SceneObject.Name == button).OnClick.Invoke();
        yield return 0.5f;
    }

    private static T Show<T>(T dialog) where T : Dialog
    {
        dialog.Show();
        return dialog;
    }

    /// <summary>The account dialog for the user; the signed-in user goes back as it was when the dialog closes.</summary>
    private static Dialog Account(User? user, bool mismatch = false)
    {
        var users = UserManagerFactory.GetManager();
        var before = users.CurrentUser;
        // Set before the dialog is created, so that it is built for this user; null stands for
        // nobody signed in.
        users.CurrentUser = user;
        var dialog = Show(new ChangeInfoDialogBuilder().Create());
        dialog.onDialogWillClose += () => users.CurrentUser = before;
        if (mismatch)
        {
            AfterStart.On(dialog.SceneObject, () =>
            {
                dialog.oldPwd!.Content = "old-password";
                dialog.newPwd!.Content = "new-password";
                // Differs from the new password in its last letter only, so the two entries do not
                // match when the form is submitted.
                dialog.confirmPwd!.Content = "new-passwort";
                dialog.SubmitButtonDidClick();
            });
        }
        return dialog;
    }

    /// <summary>The main menu of the family of the token, with a dialog (or none) brought up once it has settled, then what a parent does in it.</summary>
    internal static AppScreen OnMenu(string name, Func<string> token, Func<Dialog?> open, Action<Dialog>? act = null) =>
        new(name, null, MainMenu,
            Before: () =>
            {
                // Runs before the menu scene is loaded, so the menu's first requests already go to
                // this server with this token. The token comes from a function so that listing the
                // screens starts no server and registers no family; that waits until the screen is
                // brought up. Only the token tells the families apart here, as id and email are
                // the same for all.
                NetworkManager.hostname = ScreenBackend.BaseUrl;
                UserManagerFactory.GetManager().CurrentUser = new User { token = token(), id = "family", email = "family@example.org" };
            },
            Steps: () => Settle(open, act));

    /// <summary>
    /// Each yielded number is the seconds the runner lets pass before it resumes this method. The
    /// dialog gets 1.2 seconds before the act and 0.3 after it. The lines after the last yield run
    /// only if the runner goes through the steps to the end; stopping earlier would leave the next
    /// screens with this host and user.
    /// </summary>
    private static IEnumerable<float> Settle(Func<Dialog?> open, Action<Dialog>? act)
    {
        var dialog = open();
        yield return 1.2f;
        if (dialog != null && act != null) act(dialog);
        yield return 0.3f;
        // The picture is taken of what has arrived; the next screens start from the usual state.
        UserManagerFactory.GetManager().CurrentUser = null;
        NetworkManager.hostname = OtherScreensHost;
    }

    /// <summary>
    /// Registers an account under a fresh Guid name, so repeated calls do not clash, and runs play
    /// with a client that already sends its token. The token is returned only after play is done,
    /// so the history is complete before a screen uses it.
    /// </summary>
    internal static string NewFamily(Action<HttpClient> play)
    {
        using var client = new HttpClient { BaseAddress = new Uri(ScreenBackend.BaseUrl) };
        var login = Post(client, "/register", new { username = $"family-{Guid.NewGuid():N}@example.org", password = "a-good-password" });
        var token = login.GetProperty("Token").GetString()!;
        client.DefaultRequestHeaders.Add("token", token);
        play(client);
        return token;
    }

    private static void Play(HttpClient client, string lesson, string exercise, bool right)
    {
        var session = Post(client, "/chirpwell/startExercise", new { lessonID = lesson, exercise }).GetProperty("id").GetString();
        var key = char.ToLowerInvariant(exercise[0]) + exercise[1..];
        var questions = JsonDocument.Parse(client.GetStringAsync("/chirpwell/pronunciation_lesson/" + lesson).GetAwaiter().GetResult()).RootElement
            .GetProperty("lesson").GetProperty("questions").GetProperty(key).EnumerateArray().Select(q => q.GetProperty("id").GetString()!).ToList();
        // With right false, the questions at even positions are still answered right: of five,
        // those at 0, 2 and 4.
        for (var i = 0; i < questions.Count; i++)
            Post(client, "/chirpwell/submitExercise", new { userExerciseID = session, questionID = questions[i], isCorrect = right || i % 2 == 0, score = 0 });
        Post(client, "/chirpwell/endExercise", new { userExerciseID = session });
    }

    /// <summary>
    /// The body is declared as object, yet System.Text.Json writes the properties of its runtime
    /// type, so anonymous objects work. A failing status throws, and inside one of the Lazy
    /// families that exception is kept and thrown again on each later use.
    /// </summary>
    internal static JsonElement Post(HttpClient client, string path, object body)
    {
        using var response = client.PostAsJsonAsync(path, body).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
    }
}
