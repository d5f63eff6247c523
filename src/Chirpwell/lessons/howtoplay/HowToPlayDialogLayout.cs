/*
 * Builds the how-to-play dialog and connects its widgets to a HowToPlayDialog component on the
 * frame's root. Both content pages occupy the same place on the card, and the component's SwitchTo
 * shows one and hides the other while recolouring the tabs. Texts that change with the lesson are
 * left empty here and filled by SetContent at each showing.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The "HowToPlayDialog" template: a title, two tabs (the video with one big play button, and the
/// written steps), and a close button. It stays in its scene, hidden, between showings.
/// </summary>
internal static class HowToPlayDialogLayout
{
    private static readonly Vector2 CardSize = new(1360, 820);
    private static readonly Vector2 TabSize = new(360, 96);

    public static SceneObject Build()
    {
        var texts = LocalizationManager.Instance();
        var frame = new DialogFrame(HowToPlayDialog.TemplateName, CardSize, Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<HowToPlayDialog>();
        // SwitchTo paints the open tab with the first colour and the other with the second, so
        // both must be set before the first showing.
        dialog.tagActive = Theme.Sun;
        dialog.tagInactive = Theme.Secondary;

        dialog.titleTextUI = frame.Title();
        // The width gives up the close button's size plus 60 on both sides, so the centred title
        // stays clear of the button.
        dialog.titleTextUI.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding - 16), new Vector2(CardSize.X - 2 * (DialogFrame.CloseSize + 60), 90));

        frame.CloseButton(dialog.CloseDialog);

        var tabs = new SceneObject("Tabs", card);
        // Exactly two tabs and the gap between them: 2 * 360 + 24 = 744. A third tab would need a
        // wider row.
        tabs.Transform.Place(Anchors.Top, new Vector2(0, 170), new Vector2(2 * TabSize.X + 24, TabSize.Y));
        (dialog.videoTag, dialog.videoTagBg) = Tab(tabs, "VideoTag", "KEY_HOWTOPLAY_VIDEO", 0, dialog.SwitchToVideoTag);
        (dialog.textTag, dialog.textTagBg) = Tab(tabs, "TextTag", "KEY_HOWTOPLAY_TEXT", 1, dialog.SwitchToTextTag);

        // Both pages start 300 below the card's top, 34 under the tabs, which end at 170 + 96 =
        // 266. The height leaves one panel padding free at the bottom.
        var page = new Vector2(CardSize.X - 2 * Theme.PanelPadding, CardSize.Y - 300 - Theme.PanelPadding);
        var video = new SceneObject("VideoContent", card);
        video.Transform.Place(Anchors.Top, new Vector2(0, 300), page);
        var play = ThemedUi.Button(video, "PlayVideoButton", "", ButtonStyle.Primary, new Vector2(560, 150));
        play.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(560, 150));
        var playLabel = play.Caption();
        playLabel.Transform.Stretch(130, 8, 28, 8);
        playLabel.AddComponent<LocalizedText>().Key = "KEY_PLAY_VIDEO";
        var glyph = ThemedUi.Label(play.SceneObject, "PlayIcon", "▶", 64, Theme.OnPrimary, bold: true);
        glyph.Wrap = false;
        // Centred on 80 and 90 wide, the glyph spans 35 to 125 and so stays left of the caption,
        // which is inset by 130.
        glyph.Transform.Place(Anchors.Left, new Vector2(80, 0), new Vector2(90, 90), pivot: Anchors.Center);
        play.OnClick.AddListener(dialog.PlayVideo);
        dialog.playVideoButton = play;
        dialog.videoContent = video;

        var text = new SceneObject("TextContent", card);
        text.Transform.Place(Anchors.Top, new Vector2(0, 300), page);
        dialog.textUI = ThemedUi.Label(text, "Text", "", 40, Theme.Ink, TextAlignment.UpperLeft);
        dialog.textUI.ShrinkToFit(24);
        dialog.textUI.LineSpacing = 1.3f;
        dialog.textUI.Transform.Stretch();
        dialog.textContent = text;

        return frame.Finish();
    }

    private static (SceneObject Tag, Image Background) Tab(SceneObject tabs, string name, string key, int index, Action onClick)
    {
        var tab = ThemedUi.LocalizedButton(tabs, name, key, ButtonStyle.Secondary, TabSize);
        // Index 0 lands at 0 and index 1 at 360 + 24 = 384, which fills the row from its left
        // edge.
        tab.Transform.Place(Anchors.Left, new Vector2(index * (TabSize.X + 24), 0), TabSize);
        tab.OnClick.AddListener(onClick);
        // Returned with the tab because SwitchTo changes this image's colour to mark the open
        // page.
        var background = tab.GetComponent<Image>()!;
        // The tab's own colour shows which page is open; the button keeps only its press shading.
        tab.Colors = new ColorBlock(Engine.Graphics.Color.White, Engine.Graphics.Color.White, Engine.Graphics.Color.FromHex("#EEEEEE"), Theme.Disabled);
        return (tab.SceneObject, background);
    }
}
