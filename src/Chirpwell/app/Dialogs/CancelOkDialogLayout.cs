using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

namespace SDK.UI;

/// <summary>
/// The "CancelOKDialog" template: a dimmed backdrop that catches every tap behind it, a warm
/// rounded card with a large title and message, and big buttons along its bottom. The card grows
/// and shrinks with its message, so a short note does not float in an empty card and a long one
/// has room; wrapped lines are balanced so that no word is left alone on the last line.
/// </summary>
internal static class CancelOkDialogLayout
{
    private const float CardWidth = 1120;
    private const float TitleHeight = 90;
    private const float CloseSize = DialogFrame.CloseSize;
    private const float CloseInset = DialogFrame.CloseInset;

    /// <summary>Beyond this the message shrinks to fit rather than pushing the buttons off the card.</summary>
    private const float MaxMessageHeight = 330;

    private static readonly float MessageWidth = CardWidth - 2 * Theme.PanelPadding;
    private static readonly Vector2 ButtonSize = new(420, Theme.ButtonHeight);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(CancelOkDialogBuilder.TemplateName, new Vector2(CardWidth, 600), Theme.Backdrop);
        var card = frame.Card;
        var shadow = frame.Shadow;

        var dialog = frame.Root.AddComponent<CancelOkDialog>();
        dialog.txtTitle = frame.Title();

        dialog.txtMessage = ThemedUi.Label(card, "Message", "", Theme.BodySize, Theme.InkSoft);
        dialog.txtMessage.ShrinkToFit(28);
        dialog.txtMessage.LineSpacing = 1.25f;

        dialog.positiveButton = ThemedUi.Button(card, "PositiveButton", LocalizationManager.Instance().Get("Button_Confirm"), ButtonStyle.Primary, ButtonSize);
        dialog.negativeButton = ThemedUi.Button(card, "NegativeButton", LocalizationManager.Instance().Get("KEY_CANCEL"), ButtonStyle.Secondary, ButtonSize);

        dialog.closeButton = frame.CloseButton();

        Arrange(dialog, card, shadow);
        dialog.Prepared += d => Arrange(d, card, shadow);

        return frame.Finish();
    }

    /// <summary>From the top: the title (when there is one), the message at its own height, then the buttons.</summary>
    private static void Arrange(CancelOkDialog dialog, SceneObject card, Image shadow)
    {
        var message = dialog.txtMessage!;
        var hasTitle = !string.IsNullOrEmpty(dialog.title);
        var closeShown = dialog.closeButtonAction != null;
        // The title keeps clear of the close button on both sides, so it stays centred.
        dialog.txtTitle!.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding),
            new Vector2(CardWidth - 2 * (CloseInset + CloseSize + 16), TitleHeight));

        var top = hasTitle ? Theme.PanelPadding + TitleHeight + Theme.Spacing * 0.75f
            : closeShown ? CloseInset + CloseSize + 16 : Theme.PanelPadding + 8;
        var (width, height) = MessageBox(message, dialog.message ?? "");
        message.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(width, height));

        var cardHeight = top + height + Theme.Spacing * 1.25f + ButtonSize.Y + Theme.PanelPadding;
        var size = new Vector2(CardWidth, cardHeight);
        card.Transform.SizeDelta = size;
        shadow.Transform.SizeDelta = size;
        PlaceButtons(dialog, dialog.negativeButtonAction != null);
    }

    /// <summary>
    /// The message's box: as tall as its lines at full size (up to a limit), and as narrow as keeps
    /// the same number of lines, so the lines come out of even length.
    /// </summary>
    private static (float Width, float Height) MessageBox(Text message, string content)
    {
        var spans = message.RichText ? RichText.Parse(content) : [new TextSpan(content, null)];
        var font = message.EffectiveFont;
        TextLayoutResult At(float width) => TextLayout.Layout(spans, font, Theme.BodySize, width, 0, true, message.Alignment, message.LineSpacing);
        var full = At(MessageWidth);
        var lines = Math.Max(1, full.Lines.Count);
        var height = Math.Min(MaxMessageHeight, Math.Max(full.LineHeight, full.Height));
        if (lines < 2 || full.Height > MaxMessageHeight) return (MessageWidth, height);
        float low = MessageWidth / 2, high = MessageWidth;
        while (high - low > 4)
        {
            var mid = (low + high) / 2;
            var attempt = At(mid);
            if (attempt.Lines.Count == lines && !attempt.BrokeWords) high = mid;
            else low = mid;
        }
        return (MathF.Ceiling(high) + 2, height);
    }

    /// <summary>Side by side, the main action on the right; one button alone sits in the middle.</summary>
    private static void PlaceButtons(CancelOkDialog dialog, bool twoButtons)
    {
        var offset = twoButtons ? (ButtonSize.X + Theme.Spacing) / 2 : 0;
        dialog.positiveButton?.Transform.Place(Anchors.Bottom, new Vector2(offset, -Theme.PanelPadding), ButtonSize);
        dialog.negativeButton?.Transform.Place(Anchors.Bottom, new Vector2(-offset, -Theme.PanelPadding), ButtonSize);
    }
}
