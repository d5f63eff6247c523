/*
 * Builds the analytic form's waiting card and ties it to an AnalyticFormDialog on the frame's
 * root. The dialog component is added before the labels and buttons, because its fields keep them
 * and the buttons call its methods. No page is opened here: the dialog's Start does that.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using SDK.Localization;
using SDK.UI;
using Engine.UI;

namespace Chirpwell.AnalyticForm;

/// <summary>
/// The "AnalyticFormDialog" template: a card saying the form is open in the browser, gently
/// bouncing dots while the app waits, and the buttons to open it again or to do it later.
/// </summary>
internal static class AnalyticFormDialogLayout
{
    private const float CardWidth = 1160;
    /// <summary>
    /// Two buttons of 460 take 920 of the card's 1160, leaving 240 for the margins and the gap.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(460, Theme.ButtonHeight);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(AnalyticFormDialogBuilder.TemplateName, new Vector2(CardWidth, 760), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<AnalyticFormDialog>();
        var title = frame.Title();
        title.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding), new Vector2(CardWidth - 2 * Theme.PanelPadding, 90));
        title.AddComponent<LocalizedText>().Key = "KEY_ANALYTIC_FORM_TITLE";

        dialog.txtMessage = ThemedUi.Label(card, "Message", "", Theme.BodySize, Theme.InkSoft);
        dialog.txtMessage.Transform.Place(Anchors.Top, new Vector2(0, 180), new Vector2(CardWidth - 2 * Theme.PanelPadding, 200));
        dialog.txtMessage.LineSpacing = 1.25f;
        dialog.txtMessage.ShrinkToFit(28);
        dialog.txtMessage.AddComponent<LocalizedText>().Key = "KEY_ANALYTIC_FORM_OPENED";

        var dots = new SceneObject("Dots", card);
        dots.Transform.Place(Anchors.Top, new Vector2(0, 400), new Vector2(240, 60));
        var bouncing = dots.AddComponent<BouncingDots>();
        var colours = new[] { Theme.Primary, Theme.Sun, Theme.Leaf, Theme.Sky };
        // One dot per colour, 36 wide in steps of 64, so 28 stays free between neighbours; the
        // fourth sits at 192 and 192 + 36 = 228 fits the row's 240.
        for (var i = 0; i < colours.Length; i++)
        {
            var dot = ThemedUi.Panel(dots, "Dot" + i, colours[i], 18);
            dot.Transform.Place(Anchors.Left, new Vector2(i * 64, 0), new Vector2(36, 36));
            bouncing.dots.Add(dot.SceneObject);
        }

        // The dialog skips a null txtError, so without this assignment a page that fails to open
        // would show the parent no message.
        dialog.txtError = frame.ErrorLine("Error", 480, CardWidth - 2 * Theme.PanelPadding);
        (dialog.btnLater, dialog.btnReopen) = frame.BottomButtons(ButtonSize,
            ("LaterButton", "KEY_LATER", dialog.UserDidClickLater), ("ReopenButton", "KEY_ANALYTIC_FORM_REOPEN", dialog.OpenPage));
        return frame.Finish();
    }
}
