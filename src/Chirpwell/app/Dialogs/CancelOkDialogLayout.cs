using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

namespace SDK.UI;

/// <summary>
/// The "CancelOKDialog" template: a dimmed backdrop that catches every tap behind it, a warm
/// rounded card with a large title and message, and big buttons along its bottom.
/// </summary>
internal static class CancelOkDialogLayout
{
    private static readonly Vector2 CardSize = new(1120, 600);
    private static readonly Vector2 ButtonSize = new(420, Theme.ButtonHeight);

    public static SceneObject Build()
    {
        var root = ThemedUi.FullScreen(CancelOkDialogBuilder.TemplateName);
        var fade = root.AddComponent<CanvasGroup>();
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Theme.Backdrop;

        var card = new SceneObject("Card", root);
        card.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        ThemedUi.Shadow(card, CardSize, Theme.PanelRadius);
        var face = ThemedUi.Panel(card, "Face", Theme.Panel);
        face.Transform.Stretch();

        var dialog = root.AddComponent<CancelOkDialog>();
        dialog.txtTitle = ThemedUi.Label(card, "Title", "", Theme.HeadingSize, Theme.Ink, bold: true);
        dialog.txtTitle.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, Theme.PanelPadding), new Vector2(CardSize.X - 2 * Theme.PanelPadding - 120, 90), new Vector2(0.5f, 0f));
        dialog.txtTitle.Wrap = false;
        dialog.txtTitle.BestFit = true;
        dialog.txtTitle.MinSize = 32;
        dialog.txtTitle.MaxSize = (int)Theme.HeadingSize;

        dialog.txtMessage = ThemedUi.Label(card, "Message", "", Theme.BodySize, Theme.InkSoft);
        dialog.txtMessage.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, Theme.PanelPadding + 100), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 240), new Vector2(0.5f, 0f));
        dialog.txtMessage.BestFit = true;
        dialog.txtMessage.MinSize = 28;
        dialog.txtMessage.MaxSize = (int)Theme.BodySize;
        dialog.txtMessage.LineSpacing = 1.25f;

        dialog.positiveButton = ThemedUi.Button(card, "PositiveButton", LocalizationManager.Instance().Get("Button_Confirm"), ButtonStyle.Primary, ButtonSize);
        dialog.negativeButton = ThemedUi.Button(card, "NegativeButton", LocalizationManager.Instance().Get("KEY_CANCEL"), ButtonStyle.Secondary, ButtonSize);
        PlaceButtons(dialog, twoButtons: true);

        dialog.closeButton = ThemedUi.Button(card, "CloseButton", "×", ButtonStyle.Secondary, new Vector2(104, 104));
        dialog.closeButton.Transform.Place(new Vector2(1f, 0f), new Vector2(-28, 28), new Vector2(104, 104), new Vector2(1f, 0f));

        dialog.Prepared += d => PlaceButtons(d, d.negativeButtonAction != null);

        var opening = root.AddComponent<DialogOpenAnimation>();
        opening.fade = fade;
        opening.panel = card;
        return root;
    }

    /// <summary>Side by side, the main action on the right; one button alone sits in the middle.</summary>
    private static void PlaceButtons(CancelOkDialog dialog, bool twoButtons)
    {
        var offset = twoButtons ? (ButtonSize.X + Theme.Spacing) / 2 : 0;
        dialog.positiveButton?.Transform.Place(new Vector2(0.5f, 1f), new Vector2(offset, -Theme.PanelPadding), ButtonSize, new Vector2(0.5f, 1f));
        dialog.negativeButton?.Transform.Place(new Vector2(0.5f, 1f), new Vector2(-offset, -Theme.PanelPadding), ButtonSize, new Vector2(0.5f, 1f));
    }
}
