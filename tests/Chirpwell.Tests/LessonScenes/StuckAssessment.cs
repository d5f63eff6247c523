using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Input;
using SDK.Networking;

namespace Chirpwell.Tests.LessonScenes;

/// <summary>An assessment whose score cannot reach the backend, its retry cancelled: the family must still be able to leave.</summary>
internal static class StuckAssessment
{
    /// <summary>Answers while the backend cannot be reached, then cancels the network problem's retry.</summary>
    public static void FailAndCancel(AppHarness app, AssessmentDialog dialog)
    {
        var server = NetworkManager.hostname;
        NetworkManager.hostname = Loopback.ClosedPortUrl();
        app.Host.Click(dialog.correctButton!);
        app.StepUntil(() => app.OpenDialogs().Count == 1, "the network problem dialog");
        app.Host.StepSeconds(0.3f);
        app.Host.Click(app.OpenDialogs()[0].negativeButton!);
        app.StepUntil(() => app.OpenDialogs().Count == 0, "the network problem dialog to close");
        NetworkManager.hostname = server;
    }

    /// <summary>Esc asks to leave (and a second Esc keeps the lesson); a tap where the back button lies asks too, and yes goes to the menu.</summary>
    public static void LeaveByEscAndByBackButton(AppHarness app, AssessmentDialog dialog, SceneObject backButton, string menuScene)
    {
        var leave = SDK.Localization.LocalizationManager.Instance().Get("KEY_BACK_TO_MAINMENU_DESC");
        app.Host.PressKey(Key.Escape);
        app.Host.Step();
        Assert.Equal([leave], app.OpenDialogs().Select(d => d.message));
        app.Host.PressKey(Key.Escape);
        app.StepUntil(() => app.OpenDialogs().Count == 0, "the question to close");
        Assert.False(dialog.IsClosing);

        app.Host.Click(backButton.Transform.WorldCenter());
        app.Host.Step();
        var question = Assert.Single(app.OpenDialogs());
        Assert.Equal(leave, question.message);
        app.Host.StepSeconds(0.3f);
        app.Host.Click(question.positiveButton!);
        app.StepUntil(() => app.ActiveScene == menuScene, "the main menu");
    }
}
