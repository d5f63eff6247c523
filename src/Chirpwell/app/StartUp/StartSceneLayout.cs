/*
 * Builds the start screen under one full-screen canvas, from back to front, with y offsets growing
 * downwards. The controller comes last because it needs the finished button, which its Start hides
 * until part of the launch sound has played. A press then runs its StartGame.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The start screen: a sunny sky over green hills, the chick mascot, the app's name, and one big
/// start button in the middle that even the smallest finger finds.
/// </summary>
public static class StartSceneLayout
{
    /// <summary>
    /// Both builds and places the button: the corner radius comes from the height (168 / 2 = 84),
    /// so a different placed size would spoil the pill shape.
    /// </summary>
    private static readonly Vector2 StartButtonSize = new(620, 168);

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);

        var mascot = Mascot.Build(canvas, 260);
        mascot.Transform.Place(Anchors.Center, new Vector2(0, -250), new Vector2(260, 260));

        var title = ThemedUi.Label(canvas, "Title", "Chirpwell", Theme.TitleSize * 1.5f, Theme.Ink, bold: true);
        title.Transform.Place(Anchors.Center, new Vector2(0, -20), new Vector2(1400, 140));
        title.Wrap = false;

        var slogan = ThemedUi.Label(canvas, "Slogan", "", Theme.BodySize, Theme.InkSoft);
        slogan.Transform.Place(Anchors.Center, new Vector2(0, 80), new Vector2(1400, 70));
        slogan.AddComponent<LocalizedText>().Key = "KEY_APP_SLOGAN";

        var start = ThemedUi.Button(canvas, "StartButton", "", ButtonStyle.Primary, StartButtonSize);
        start.Transform.Place(Anchors.Center, new Vector2(0, 270), StartButtonSize);
        var caption = start.Caption();
        caption.FontSize = Theme.ButtonTextSize * 1.2f;
        // The cap rises with the font size, since the label is fitted to one line: 48 * 1.2 =
        // 57.6, cut to 57.
        caption.MaxSize = (int)(Theme.ButtonTextSize * 1.2f);
        caption.AddComponent<LocalizedText>().Key = "KEY_START_GAME";

        var version = ThemedUi.Label(canvas, "Version", "", Theme.SmallSize, Theme.InkSoft, TextAlignment.LowerRight);
        version.Transform.Place(Anchors.BottomRight, new Vector2(-36, -28), new Vector2(600, 50));
        version.AddComponent<VersionText>();

        var controller = new SceneObject("StartSceneController", canvas).AddComponent<StartSceneController>();
        // Null when the sound cannot be read or decoded; the button's delay is then zero seconds.
        controller.gameLaunchAudioClip = ThemeSounds.Launch;
        controller.btnStartButton = start;
        start.OnClick.AddListener(controller.StartGame);
    }
}
