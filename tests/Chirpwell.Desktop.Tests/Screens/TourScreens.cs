using Engine.Core;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The app's remaining message boxes, each with its own texts: the menu's sign-in-first note, a sign-in that failed for an unknown reason, the thanks after a rating,
/// and the two notes a mini game shows when it cannot start. Where the app's own code shows the
/// box and hands it back (or can be found right after), that code brings it up.
/// </summary>
internal static class TourScreens
{
    public static IEnumerable<AppScreen> All()
    {
        yield return new AppScreen("sign-in-to-play", _ => MenuMessages.ShowSignInToPlay());
        yield return new AppScreen("sign-in-failed", _ => Message("KEY_UNKNOWN_ERROR_TITLE", "KEY_UNKNOWN_ERROR_DESC"));
        yield return new AppScreen("rating-thanks", _ => RatingThanks());
        yield return new AppScreen("game-not-ready", _ => Message(null, "KEY_GAME_NOT_READY"));
        yield return new AppScreen("game-no-questions", _ => Message(null, "KEY_GAME_NO_QUESTIONS"));
    }

    private static string Text(string key) => LocalizationManager.Instance().Get(key);

    /// <summary>A one-button note laid out as the sign-in page and the games' entry lay theirs out.</summary>
    private static Dialog Message(string? titleKey, string messageKey)
    {
        var builder = new CancelOkDialogBuilder(Text(messageKey)).SetPositiveButton(Text("KEY_OK"), d => d.Close());
        if (titleKey != null) builder.SetTitle(Text(titleKey));
        var dialog = builder.Create();
        dialog.Show();
        return dialog;
    }

    /// <summary>The desktop's rating prompt, answered yes, leaves its thanks on top.</summary>
    private static Dialog RatingThanks()
    {
        new Chirpwell.Platform.DesktopRatingPrompt().Call("ShowRating");
        var prompt = Newest(Text("KEY_RATING_PROMPT_DESC"));
        prompt.positiveButtonAction!(prompt);
        return Newest(Text("KEY_RATING_PROMPT_THANKS"));
    }

    private static CancelOkDialog Newest(string message) =>
        SceneObject.FindObjectsOfType<CancelOkDialog>().Last(d => d.message == message && !d.IsClosing);
}
