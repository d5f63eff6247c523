/*
 * Holds the catalogue of screens to picture, as named AppScreen entries. An entry either opens a
 * dialog and returns it or names a scene with its set-up and steps, and sibling classes add their
 * own entries through spreads. Building the list only stores the delegates; a dialog is made when
 * its entry is used. The helpers at the end share one path: build the dialog with texts from the
 * localization table, show it and return it. Chosen narrows the list once, from an environment
 * variable.
 */
using SDK.Localization;
using SDK.ResourcesManagement;
using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The screens of the app frame as they appear in use: the start screen, message boxes with one
/// and two buttons and short and long texts from the app's own table, the network-problem and
/// force-update dialogs, the loading indicator and the download progress at three points; then
/// the app's scenes, each loaded in place of the start screen, and the main menu's tabs and lesson dialog.
/// </summary>
internal static class AppScreens
{
    /// <summary>
    /// Used for both the download question and the progress dialog, so the two pictures speak of
    /// the same download.
    /// </summary>
    private const ulong DownloadSize = 13_002_342;

    /// <summary>
    /// Must stay above Chosen: static initialisers run in the order they are written, and Chosen
    /// reads this list, which would still be null if it came first. The spreads are enumerated
    /// here, once, so the sibling classes' All methods run when this class is initialised. Entries
    /// that set static state, such as the number of stars shown, do so in their before delegate, so
    /// the value is in place when the scene loads.
    /// </summary>
    public static readonly IReadOnlyList<AppScreen> All =
    [
        new("start", null),
        new("message-one-short", _ => MessageBox(null, "KEY_SUBMIT_SUCCESS", "KEY_OK", null)),
        new("message-one-long", _ => MessageBox("KEY_LONG_PLAY_REMINDER_TITLE", "KEY_LONG_PLAY_REMINDER_DESC", "KEY_OK", null)),
        new("message-two-short", _ => MessageBox("KEY_LOGOUT", "KEY_LOGOUT_DIALOG_MESSAGE", "KEY_LOGOUT", "KEY_CANCEL")),
        new("message-two-long", _ => MessageBox("KEY_RATE_US_NOW_TITLE", "KEY_RATE_US_NOW", "KEY_RATE_US_YES", "KEY_RATE_US_NO")),
        new("download-question", _ => DownloadQuestion()),
        new("message-close", _ => WithClose(MessageBox("KEY_BACK_TO_MAINMENU_TITLE", "KEY_BACK_TO_MAINMENU_DESC", "KEY_CONFIRM", "KEY_CANCEL"))),
        new("message-close-untitled", _ => WithClose(MessageBox(null, "KEY_UPDATE_SUCCESS", "KEY_OK", null))),
        new("network-problem", start => start.ShowNetworkProblemDialog(() => { })),
        new("force-update", ForceUpdate),
        new("loading", _ => Loading()),
        new("download-0", _ => DownloadProgress(0)),
        new("download-37", _ => DownloadProgress(0.375)),
        new("download-100", _ => DownloadProgress(1)),
        AppScreen.OfScene("login", AppScenes.Login),
        AppScreen.OfScene("login-errors", AppScenes.Login, prepare: LoginScreens.LoginErrors),
        AppScreen.OfScene("login-busy", AppScenes.Login, prepare: LoginScreens.LoginBusy),
        AppScreen.OfScene("register", AppScenes.Login, prepare: LoginScreens.Registration),
        AppScreen.OfScene("register-errors", AppScenes.Login, prepare: LoginScreens.RegistrationErrors),
        new("identity-sheet", _ => Chirpwell.Platform.IdentitySheet.Open(Chirpwell.Platform.IdentitySheet.Apple)),
        new("questionnaire-applicant", _ => FormScreens.Questionnaire(showMobile: true, errors: false)),
        new("questionnaire-applicant-errors", _ => FormScreens.Questionnaire(showMobile: true, errors: true)),
        new("questionnaire-no-mobile", _ => FormScreens.Questionnaire(showMobile: false, errors: false)),
        new("questionnaire-children", _ => FormScreens.ChildrenPage(errors: false)),
        new("questionnaire-children-errors", _ => FormScreens.ChildrenPage(errors: true)),
        new("questionnaire-edit", _ => FormScreens.EditQuestionnaire()),
        new("analytic-form", _ => FormScreens.AnalyticForm()),
        new("parental-gate", _ => ParentalGate.Show()!),
        AppScreen.OfScene("exercise-idle", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true)),
        AppScreen.OfScene("exercise-listened", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true), steps: SampleExercise.Listened),
        AppScreen.OfScene("exercise-recording", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true), steps: SampleExercise.Recording),
        AppScreen.OfScene("exercise-playback", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true), steps: SampleExercise.PlayingBack),
        AppScreen.OfScene("exercise-assessment", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true), steps: SampleExercise.Assessing),
        AppScreen.OfScene("exercise-no-microphone", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: false), steps: SampleExercise.Listened),
        AppScreen.OfScene("how-to-play-video", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true), steps: SampleExercise.HowToPlay),
        AppScreen.OfScene("how-to-play-text", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true), steps: SampleExercise.HowToPlayText),
        AppScreen.OfScene("how-to-play-no-video", AppScenes.Exercise, () => SampleExercise.Prepare(microphone: true), steps: SampleExercise.HowToPlayNoVideo),
        AppScreen.OfScene("results-three-stars", AppScenes.Results, () => ResultsSceneController.showingStar = 3),
        AppScreen.OfScene("results-one-star", AppScenes.Results, () => ResultsSceneController.showingStar = 1),
        .. MenuScreens.All(),
        .. BeyondScreens.All(),
        .. LessonSceneScreens.All(),
        .. PetScreens.All(),
        .. SettingsScreens.All(),
        .. GameScreens.All(),
        .. TourScreens.All(),
        .. TherapistScreens.All(),
    ];

    /// <summary>
    /// The screens to picture: all of them, or, while working on a few, those whose names start
    /// with one of the comma-separated prefixes in CHIRPWELL_SCREENS (say "pet-,settings").
    /// </summary>
    public static IReadOnlyList<AppScreen> Chosen { get; } = Choose(Environment.GetEnvironmentVariable("CHIRPWELL_SCREENS"));

    /// <summary>
    /// Called once, when the class is initialised, so changing the variable later in the same
    /// process has no effect.
    /// </summary>
    private static IReadOnlyList<AppScreen> Choose(string? prefixes)
    {
        // An unset, empty or blank variable means no filter.
        if (string.IsNullOrWhiteSpace(prefixes)) return All;
        // Empty entries have to go, because each name starts with the empty string and a trailing
        // comma would otherwise select the whole list. A value of only commas leaves no prefixes
        // and so picks no screens.
        var wanted = prefixes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Case counts: "login" picks login, login-errors and login-busy, while "Login" picks none
        // of them. The order of All is kept, and a name that matches two prefixes is still listed
        // once.
        return All.Where(s => wanted.Any(p => s.Name.StartsWith(p, StringComparison.Ordinal))).ToList();
    }

    /// <summary>
    /// Looks the key up when the dialog is built, not when the list is, so the localization table
    /// need not be ready while All is being filled.
    /// </summary>
    private static string Text(string key, params object?[] args) => LocalizationManager.Instance().Get(key, args);

    /// <summary>
    /// A null title key leaves the title unset, and a null negative key leaves a box with one
    /// button; "message-one-short" passes null for both. The button handlers do nothing, as the box
    /// is only there to be pictured.
    /// </summary>
    private static Dialog MessageBox(string? titleKey, string messageKey, string positiveKey, string? negativeKey)
    {
        var builder = new CancelOkDialogBuilder(Text(messageKey)).SetPositiveButton(Text(positiveKey), _ => { });
        if (titleKey != null) builder.SetTitle(Text(titleKey));
        if (negativeKey != null) builder.SetNegativeButton(Text(negativeKey), _ => { });
        // WithClose casts what is returned here to CancelOkDialog, so a builder that made another
        // type would break the two message-close screens.
        var dialog = builder.Create();
        dialog.Show();
        return dialog;
    }

    /// <summary>The close button is set up when the dialog first starts, a frame after it is shown.</summary>
    private static Dialog WithClose(Dialog dialog) => ((CancelOkDialog)dialog).SetCloseButton(_ => { });

    private static Dialog DownloadQuestion()
    {
        // The byte count is turned into readable text first and then passed as the argument of the
        // localized message.
        var dialog = new CancelOkDialogBuilder(Text("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", Utils.ExtensionMethods.ByteToString(DownloadSize)))
            .SetTitle(Text("KEY_DOWNLOAD_NEW_ASSETS_TITLE"))
            .SetPositiveButton(Text("KEY_DOWNLOAD_NEW_ASSETS_POSITIVE_BUTTON"), _ => { })
            .SetNegativeButton(Text("KEY_DOWNLOAD_NEW_ASSETS_NEGATIVE_BUTTON"), _ => { })
            .Create();
        dialog.Show();
        return dialog;
    }

    /// <summary>The start screen's own update message, newest dialog on top.</summary>
    private static Dialog ForceUpdate(StartSceneController start)
    {
        // The dialogs already open are noted so that the one the next call adds can be told apart
        // from them, since the call's own result is not used here.
        var before = Engine.Core.SceneObject.FindObjectsOfType<CancelOkDialog>().ToHashSet();
        start.ShowForceUpdateDialog("https://example.org/update");
        // Single throws if the call brought up no new dialog, or more than one, so the wrong card
        // is not pictured in silence.
        return Engine.Core.SceneObject.FindObjectsOfType<CancelOkDialog>().Single(d => !before.Contains(d));
    }

    private static Dialog Loading()
    {
        var dialog = LoadingDialogBuilder.Create();
        dialog.Show();
        return dialog;
    }

    /// <summary>
    /// The fraction is the share already downloaded, from 0 to 1; above 1 the dialog would be told
    /// of more bytes than its total.
    /// </summary>
    private static Dialog DownloadProgress(double fraction)
    {
        var dialog = new DownloadProgressDialogBuilder()
            .SetTitle(Text("KEY_DOWNLOAD_NEW_ASSETS_TITLE"))
            .SetByteToDownload(DownloadSize)
            .Create();
        dialog.Show();
        // Set after the builder has given the dialog its total. The cast drops the part below one
        // byte: 0.375 of 13,002,342 is 4,875,878.25, passed as 4,875,878, and a fraction of 1
        // gives exactly the total.
        dialog.SetDownloadedByte((ulong)(DownloadSize * fraction));
        return dialog;
    }
}
