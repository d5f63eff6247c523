using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;
using SDK.UI;

namespace SDK.ResourcesManagement;

/// <summary>
/// The "DownloadProgressDialog" template: a dimmed backdrop, a rounded card with the title, a
/// thick rounded bar that fills from the left, and the percentage in large friendly digits.
/// </summary>
internal static class DownloadProgressDialogLayout
{
    private const float TitleHeight = 90;
    private const float PercentHeight = 96;
    private const float SizeHeight = 50;
    private static readonly Vector2 BarSize = new(840, 72);

    // From the top: title, bar, percentage, sizes, evenly spaced.
    private static readonly float BarTop = Theme.PanelPadding + TitleHeight + Theme.Spacing;
    private static readonly float PercentTop = BarTop + BarSize.Y + Theme.Spacing * 0.6f;
    private static readonly float SizeTop = PercentTop + PercentHeight;
    private static readonly Vector2 CardSize = new(1080, SizeTop + SizeHeight + Theme.PanelPadding);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(DownloadProgressDialogBuilder.TemplateName, CardSize, Theme.Backdrop);
        var card = frame.Card;

        var dialog = frame.Root.AddComponent<DownloadProgressDialog>();
        dialog.txtTitle = frame.Title();
        dialog.txtTitle.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding), new Vector2(CardSize.X - 2 * Theme.PanelPadding, TitleHeight));

        // The empty track is clearly visible on the light card, so even 0% reads as a bar.
        var track = ThemedUi.Panel(card, "Track", Theme.PanelEdge, BarSize.Y / 2, catchesTouches: true);
        track.Transform.Place(Anchors.Top, new Vector2(0, BarTop), BarSize);
        dialog.slider = ThemedUi.Panel(track.SceneObject, "Fill", Theme.Leaf, BarSize.Y / 2);
        dialog.slider.Transform.Stretch();
        dialog.slider.Type = ImageType.Filled;
        dialog.slider.FillMethod = FillMethod.Horizontal;
        dialog.slider.FillOrigin = FillOrigin.Left;

        dialog.txtDesc = ThemedUi.Label(card, "Percent", "0%", Theme.TitleSize, Theme.PrimaryText, bold: true);
        dialog.txtDesc.Transform.Place(Anchors.Top, new Vector2(0, PercentTop), new Vector2(400, PercentHeight));

        dialog.txtSize = ThemedUi.Label(card, "Size", "", Theme.SmallSize, Theme.InkSoft);
        dialog.txtSize.Transform.Place(Anchors.Top, new Vector2(0, SizeTop), new Vector2(CardSize.X - 2 * Theme.PanelPadding, SizeHeight));

        return frame.Finish();
    }
}
