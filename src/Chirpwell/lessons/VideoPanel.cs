/*
 * Assembles the in-page video panel from code and hands back its controller. Build creates the
 * root, the frame, the picture with its player, the hidden "no video" label and three buttons, and
 * stores the parts in the controller's fields. It makes no decision about the address: the
 * controller's Start checks it, then shows either the playback buttons or the label. The fields
 * must therefore be filled before Start runs.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;

/// <summary>The in-screen video panel: a dark rounded frame with the picture, and round play/pause, stop and close buttons under it.</summary>
public static class VideoPanel
{
    /// <summary>
    /// The height has to hold both rows: the picture takes 30 to 480 from the top, and the buttons,
    /// 120 high and 20 above the bottom edge, take 500 to 620. That leaves 20 between them.
    /// </summary>
    public static readonly Vector2 Size = new(900, 640);
    private static readonly Vector2 PictureSize = new(800, 450);
    private static readonly Vector2 ButtonSize = new(120, 120);

    public static VideoPlayerController Build(SceneObject parent, string url)
    {
        var root = new SceneObject("VideoPlayerPanel", parent);
        root.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        ThemedUi.Shadow(root, Size, Theme.PanelRadius).Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 8), Size);
        var frame = ThemedUi.Panel(root, "Frame", Color.FromHex("#2E2A33"));
        frame.Transform.Stretch();

        var pictureObject = new SceneObject("Picture", root);
        pictureObject.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), PictureSize, new Vector2(0.5f, 0));
        var picture = pictureObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var player = pictureObject.AddComponent<Engine.Video.VideoPlayer>();
        player.TargetImage = picture;
        // The address goes in as given, even when empty; the controller's Start swaps it for the
        // playable source or falls back to the "no video" state.
        player.Url = url;

        var controller = root.AddComponent<VideoPlayerController>();
        // The close button destroys this object, so it has to be the root for the frame, picture
        // and buttons to go together.
        controller.videoPlayerCanvas = root;
        controller.videoPlayer = player;

        var none = ThemedUi.Label(root, "NoVideo", "", Theme.HeadingSize, Color.White, bold: true);
        none.BestFit = true;
        none.MinSize = 28;
        none.MaxSize = (int)Theme.HeadingSize;
        // Takes the picture's place and height but is 80 narrower, which keeps the words 40 clear
        // of each side.
        none.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), PictureSize - new Vector2(80, 0), new Vector2(0.5f, 0));
        none.AddComponent<LocalizedText>().Key = "KEY_NO_VIDEO";
        none.SceneObject.SetActive(false);
        controller.noVideoState = none.SceneObject;

        // Distance between button centres, one button width plus the theme's spacing, so the
        // spacing is what remains between their edges.
        var gap = ButtonSize.X + Theme.Spacing;
        controller.playPauseButton = RoundButton(root, "PlayPauseButton", ButtonStyle.Primary, new Vector2(-gap, -20));
        // The button's own label serves as the icon; the controller writes the play or pause sign
        // into it.
        controller.playPauseButtonIcon = controller.playPauseButton.GetComponentInChildren<Text>(includeInactive: true)!;
        controller.stopButton = RoundButton(root, "StopButton", ButtonStyle.Secondary, new Vector2(0, -20));
        var stopIcon = LessonButtons.Shape(controller.stopButton, "StopIcon", 44, 8);
        stopIcon.GetComponent<Image>()!.Color = Theme.OnSecondary;
        stopIcon.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        controller.closeButton = RoundButton(root, "CloseButton", ButtonStyle.Secondary, new Vector2(gap, -20));
        controller.closeButton.GetComponentInChildren<Text>(includeInactive: true)!.Content = "×";
        return controller;
    }

    /// <summary>
    /// The label is left empty but already sized for a single sign, so the caller fills it, lays a
    /// shape over it or leaves it to the controller.
    /// </summary>
    private static Button RoundButton(SceneObject root, string name, ButtonStyle style, Vector2 position)
    {
        var button = ThemedUi.Button(root, name, "", style, ButtonSize);
        button.Transform.Place(new Vector2(0.5f, 1), position, ButtonSize, new Vector2(0.5f, 1));
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Transform.Stretch(4, 0, 4, 8);
        label.FontSize = label.MaxSize = 64;
        return button;
    }
}
