/*
 * Builds the video demo screen in one pass: the controller first, then the controls, each wired to
 * it as it is made. The controller receives the address field, the toggle and the panel area by
 * assignment and reads them only on a click, so they may be set after it exists. The title and the
 * two play buttons start empty and get their words through a LocalizedText key, while the field
 * and toggle take theirs from the LocalizationManager during Build.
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

        var back = ThemedUi.Button(canvas, "BackButton", "←", ButtonStyle.Secondary, new Vector2(130, 130));
        back.Transform.Place(Vector2.Zero, new Vector2(40, 30), new Vector2(130, 130), Vector2.Zero);
        var glyph = back.GetComponentInChildren<Text>(includeInactive: true)!;
        glyph.Transform.Stretch(4, 0, 4, 8);
        glyph.FontSize = glyph.MaxSize = 64;
        back.OnClick.AddListener(controller.GoBack);

        var title = ThemedUi.Label(canvas, "Title", "", 64, Theme.Ink, bold: true);
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 36;
        title.MaxSize = 64;
        title.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1200, 96), new Vector2(0.5f, 0));
        title.AddComponent<LocalizedText>().Key = "KEY_VIDEO_DEMO_TITLE";

        var field = Ui.InputField(canvas, "AddressField", LocalizationManager.Instance().Get("KEY_VIDEO_DEMO_ADDRESS"), 1100, 110, 40);
        // Spans -810 to 290 around the centre line (-260 ± 550); the toggle spans 340 to 780,
        // which leaves 50 between them. Widening either one means moving the other.
        field.Transform.Place(new Vector2(0.5f, 0), new Vector2(-260, 150), new Vector2(1100, 110), new Vector2(0.5f, 0));
        controller.inputField = field;

        var toggle = Ui.Toggle(canvas, "WithControls", LocalizationManager.Instance().Get("KEY_VIDEO_DEMO_WITH_CONTROLS"), isOn: true, fontSize: 40);
        toggle.Transform.Place(new Vector2(0.5f, 0), new Vector2(560, 165), new Vector2(440, 80), new Vector2(0.5f, 0));
        controller.withControls = toggle;

        // Both play buttons share this size. With centres at -250 and 250 and a width of 460, they
        // stand 40 apart.
        var size = new Vector2(460, Theme.ButtonHeight);
        var full = ThemedUi.Button(canvas, "PlayVideoButton", "", ButtonStyle.Primary, size);
        full.Transform.Place(new Vector2(0.5f, 1), new Vector2(-250, -40), size, new Vector2(0.5f, 1));
        full.GetComponentInChildren<Text>(includeInactive: true)!.AddComponent<LocalizedText>().Key = "KEY_VIDEO_DEMO_PLAY";
        full.OnClick.AddListener(controller.PlayVideo);
        var here = ThemedUi.Button(canvas, "PlayInPageButton", "", ButtonStyle.Secondary, size);
        here.Transform.Place(new Vector2(0.5f, 1), new Vector2(250, -40), size, new Vector2(0.5f, 1));
        here.GetComponentInChildren<Text>(includeInactive: true)!.AddComponent<LocalizedText>().Key = "KEY_VIDEO_DEMO_PLAY_HERE";
        here.OnClick.AddListener(controller.PlayInPage);

        var area = new SceneObject("PanelArea", canvas);
        // Sized from VideoPanel.Size, so the area and the panel built in its centre change
        // together.
        area.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 270), VideoPanel.Size, new Vector2(0.5f, 0));
        // PlayInPage builds under this object; if it were left null, the panel would go under the
        // controller's own object instead.
        controller.panelParent = area;
    }
}
