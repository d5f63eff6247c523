/*
 * Builds the video demo screen and binds it to a VideoDemoSceneController. The controller reads
 * the address field when a play button is pressed, so typing alone starts nothing. PlayVideo also
 * reads the toggle, while PlayInPage ignores it and builds a VideoPanel inside the area made at
 * the end of Build.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>"VideoDemoScene": an address field, a "with controls" toggle, and buttons to play full screen or in the page.</summary>
public static class VideoDemoSceneLayout
{
    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        var controller = new SceneObject("VideoDemoSceneController", canvas).AddComponent<VideoDemoSceneController>();

        var back = ThemedUi.RoundButton(canvas, "BackButton", "←", Anchors.TopLeft, new Vector2(40, 30));
        back.OnClick.AddListener(controller.GoBack);

        var title = ThemedUi.Label(canvas, "Title", "", 64, Theme.Ink, bold: true);
        title.FitOnOneLine(36);
        title.Transform.Place(Anchors.Top, new Vector2(0, 40), new Vector2(1200, 96));
        title.AddComponent<LocalizedText>().Key = "KEY_VIDEO_DEMO_TITLE";

        var field = Ui.InputField(canvas, "AddressField", LocalizationManager.Instance().Get("KEY_VIDEO_DEMO_ADDRESS"), 1100, 110, 40);
        // The field spans x from -810 to 290 and the toggle from 340 to 780, a gap of 50; a wider
        // field has to move the toggle too.
        field.Transform.Place(Anchors.Top, new Vector2(-260, 150), new Vector2(1100, 110));
        controller.inputField = field;

        var toggle = Ui.Toggle(canvas, "WithControls", LocalizationManager.Instance().Get("KEY_VIDEO_DEMO_WITH_CONTROLS"), isOn: true, fontSize: 40);
        toggle.Transform.Place(Anchors.Top, new Vector2(560, 165), new Vector2(440, 80));
        controller.withControls = toggle;

        var size = new Vector2(460, Theme.ButtonHeight);
        var full = ThemedUi.LocalizedButton(canvas, "PlayVideoButton", "KEY_VIDEO_DEMO_PLAY", ButtonStyle.Primary, size);
        full.Transform.Place(Anchors.Bottom, new Vector2(-250, -40), size);
        full.OnClick.AddListener(controller.PlayVideo);
        var here = ThemedUi.LocalizedButton(canvas, "PlayInPageButton", "KEY_VIDEO_DEMO_PLAY_HERE", ButtonStyle.Secondary, size);
        here.Transform.Place(Anchors.Bottom, new Vector2(250, -40), size);
        here.OnClick.AddListener(controller.PlayInPage);

        var area = new SceneObject("PanelArea", canvas);
        // Exactly the size of the panel, which centres itself in its parent. It starts at 270, 10
        // below the address field, which ends at 150 + 110 = 260.
        area.Transform.Place(Anchors.Top, new Vector2(0, 270), VideoPanel.Size);
        controller.panelParent = area;
    }
}
