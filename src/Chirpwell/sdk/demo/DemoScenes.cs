/*
 * Builds the notification, rating and sharing demo screens in code. Each builder calls Card for
 * the backdrop, title and status line, then adds its controller under the returned card and
 * connects buttons to it. The rating and sharing screens give the status line a fixed hint, while
 * the notification controller writes that line itself. Contents are placed by fixed offsets from
 * the card's top, so a change to one height or offset has to be checked against the items below
 * it.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

namespace SDK.Demo;

/// <summary>The three device-service demo screens: a card with a title, a line that says what happened, and big buttons.</summary>
public static class DemoScenes
{
    private static readonly Vector2 CardSize = new(1400, 820);

    /// <summary>The card sits low enough to leave the top of the screen to a notification banner.</summary>
    private const float CardDrop = 110;
    /// <summary>
    /// The row step in Buttons follows this height, but the offsets in BuildSharing are plain
    /// numbers: 490 and 640 leave a gap of 34 between its two buttons.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(560, 116);

    internal static void BuildNotifications(Scene scene)
    {
        var (card, status) = Card("KEY_NOTIFICATION_DEMO_TITLE");
        var controller = new SceneObject("NotificationSceneController", card).AddComponent<NotificationSceneController>();
        controller.statusText = status;
        // Six buttons make three rows at 330, 482 and 634, so the last row ends at 750 on a card
        // 820 high.
        Buttons(card, 330,
            ("RequestPermissionButton", "KEY_NOTIFICATION_DEMO_PERMISSION", controller.RequestPermission),
            ("EmitMessageButton", "KEY_NOTIFICATION_DEMO_EMIT", controller.EmitMessage),
            ("ClearButton", "KEY_NOTIFICATION_DEMO_CLEAR", controller.ClearLocalNotifications),
            ("CancelAllButton", "KEY_NOTIFICATION_DEMO_CANCEL", controller.CancelAllPendingNotifications),
            ("PushTokenButton", "KEY_NOTIFICATION_DEMO_PUSH_TOKEN", controller.getPushToken),
            ("BackButton", "KEY_BACK", controller.GoBack));
        // No callback is passed here: the controller adds its own listener in Start, once the chip
        // shows the current setting. The chip must therefore be in notificationToggle before Start
        // runs, or Start skips both steps.
        var toggle = ThemedInput.Chip(card, "NotificationToggle", "KEY_NOTIFICATION_DEMO_SWITCH", new Vector2(560, 100), null);
        toggle.Transform.Place(Anchors.Top, new Vector2(0, 210), new Vector2(560, 100));
        controller.notificationToggle = toggle;
    }

    internal static void BuildRating(Scene scene)
    {
        var (card, status) = Card("KEY_RATING_DEMO_TITLE");
        // The hint comes from a key because this controller is not handed the status text.
        status.AddComponent<LocalizedText>().Key = "KEY_RATING_DEMO_HINT";
        var controller = new SceneObject("RatingSceneController", card).AddComponent<RatingSceneController>();
        Buttons(card, 360, ("ShowRatingButton", "KEY_RATING_DEMO_SHOW", controller.ShowRating), ("BackButton", "KEY_BACK", controller.GoBack));
    }

    internal static void BuildSharing(Scene scene)
    {
        var (card, status) = Card("KEY_SHARE_DEMO_TITLE");
        status.AddComponent<LocalizedText>().Key = "KEY_SHARE_DEMO_HINT";
        var controller = new SceneObject("SharingFieldController", card).AddComponent<SharingFieldController>();
        controller.titleInput = Field(card, "TitleInput", "KEY_SHARE_DEMO_TITLE_HINT", 220);
        controller.titleInput.Content = "Chirpwell";
        controller.contentInput = Field(card, "ContentInput", "KEY_SHARE_DEMO_TEXT_HINT", 344);
        controller.contentInput.Content = "https://chirpwell.example.org";
        // Only the back button gets its listener here; the share button is handed to the
        // controller through its field.
        var share = ThemedInput.Button(card, "ShareButton", "KEY_SHARE_DEMO_SHARE", ButtonStyle.Primary, ButtonSize);
        share.Transform.Place(Anchors.Top, new Vector2(0, 490), ButtonSize);
        controller.shareButton = share;
        var back = ThemedInput.Button(card, "BackButton", "KEY_BACK", ButtonStyle.Secondary, ButtonSize);
        back.Transform.Place(Anchors.Top, new Vector2(0, 640), ButtonSize);
        back.OnClick.AddListener(controller.GoBack);
    }

    /// <summary>
    /// Leaves the status line empty: the caller either gives it a LocalizedText key or hands it to
    /// a controller that writes to it.
    /// </summary>
    private static (SceneObject Card, Text Status) Card(string titleKey)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        var card = new SceneObject("Card", canvas);
        card.Transform.Place(Anchors.Center, new Vector2(0, CardDrop), CardSize);
        ThemedUi.Shadow(card, CardSize, Theme.PanelRadius);
        ThemedUi.Panel(card, "Face", Theme.Panel, catchesTouches: true).Transform.Stretch();
        var title = ThemedUi.Label(card, "Title", "", Theme.HeadingSize, Theme.Ink, bold: true);
        title.Transform.Place(Anchors.Top, new Vector2(0, 40), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 90));
        title.FitOnOneLine(32);
        title.AddComponent<LocalizedText>().Key = titleKey;
        var status = ThemedUi.Label(card, "Status", "", Theme.SmallSize, Theme.InkSoft);
        status.Transform.Place(Anchors.Top, new Vector2(0, 140), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 60));
        status.FitOnOneLine(20);
        return (card, status);
    }

    /// <summary>Buttons in two columns, row by row from <paramref name="top"/>.</summary>
    private static void Buttons(SceneObject card, float top, params (string Name, string Key, Action Press)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            // Even indexes go left and odd ones right, each half a button plus half the spacing
            // from the middle, so the gap between the columns is exactly Theme.Spacing.
            var x = (i % 2 == 0 ? -1 : 1) * (ButtonSize.X + Theme.Spacing) / 2;
            // The last entry gets the secondary style, so callers list the back button last.
            var button = ThemedInput.Button(card, buttons[i].Name, buttons[i].Key, i == buttons.Length - 1 ? ButtonStyle.Secondary : ButtonStyle.Primary, ButtonSize);
            // Integer division gives the row: indexes 2 and 3 both give 1, one step of 116 + 36 =
            // 152 below the top.
            button.Transform.Place(Anchors.Top, new Vector2(x, top + i / 2 * (ButtonSize.Y + 36)), ButtonSize);
            button.OnClick.AddListener(buttons[i].Press);
        }
    }

    /// <summary>
    /// The height is fixed at 104, so the tops that callers pass must differ by more than that: 220
    /// and 344 leave a gap of 20.
    /// </summary>
    private static InputField Field(SceneObject card, string name, string hintKey, float top)
    {
        var field = ThemedInput.Field(card, name, hintKey, new Vector2(1000, 104));
        field.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(1000, 104));
        return field;
    }
}
