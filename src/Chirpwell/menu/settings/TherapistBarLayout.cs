using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>The therapist's bar along the bottom of the main menu: what the mode is for, then cancel and finish.</summary>
internal static class TherapistBarLayout
{
    private static readonly Vector2 BarSize = new(1500, 128);
    private const float Bottom = 14;
    private static readonly Vector2 ButtonSize = new(300, 100);

    public static MainMenuTherapistUIHandler Build(SceneObject canvas, SceneObject contentPanel)
    {
        var bar = new SceneObject("TherapistBar", canvas);
        bar.Transform.Place(Anchors.Bottom, new Vector2(0, -Bottom), BarSize);
        ThemedUi.Shadow(bar, BarSize, BarSize.Y / 2);
        var face = ThemedUi.Panel(bar, "Face", MenuPalette.TherapistBackground, BarSize.Y / 2, catchesTouches: true);
        face.Transform.Stretch();
        var edge = ThemedUi.Panel(bar, "Edge", Theme.Sky, BarSize.Y / 2 - 6);
        edge.Transform.Stretch(6, 6, 6, 6);
        var inner = ThemedUi.Panel(bar, "Inner", Theme.Panel, BarSize.Y / 2 - 10);
        inner.Transform.Stretch(10, 10, 10, 10);

        var hint = ThemedUi.Label(bar, "Hint", "", Theme.BodySize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        hint.Transform.Place(Anchors.Left, new Vector2(70, 0), new Vector2(BarSize.X - 2 * ButtonSize.X - 180, 100));
        hint.Wrap = true;
        hint.ShrinkToFit(24, 40);
        hint.AddComponent<LocalizedText>().Key = "KEY_THERAPIST_MODE_HINT";

        // On an object of its own that stays active: it hides and shows the bar.
        var handler = new SceneObject("MainMenuTherapistUIHandler", canvas).AddComponent<MainMenuTherapistUIHandler>();
        handler.uiObject = bar;
        handler.contentPanel = contentPanel;
        // From the panel's bottom edge to the bar's top, with a small gap between them.
        handler.barRoom = BarSize.Y + Bottom + 12 - (Canvas.ReferenceHeight - contentPanel.Transform.AnchoredPosition.Y - contentPanel.Transform.SizeDelta.Y);
        var cancel = ThemedInput.Button(bar, "TherapistCancelButton", "KEY_CANCEL", ButtonStyle.Secondary, ButtonSize);
        cancel.Transform.Place(Anchors.Right, new Vector2(-56 - ButtonSize.X - 24, 0), ButtonSize);
        cancel.OnClick.AddListener(handler.OnClickCancel);
        var finish = ThemedInput.Button(bar, "TherapistFinishButton", "KEY_FINISH", ButtonStyle.Primary, ButtonSize);
        finish.Transform.Place(Anchors.Right, new Vector2(-56, 0), ButtonSize);
        finish.OnClick.AddListener(handler.OnClickFinish);
        handler.buttons = [cancel, finish];
        return handler;
    }
}
