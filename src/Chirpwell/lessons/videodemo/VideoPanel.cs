/*
 * Builds the in-page video panel under a given parent and returns its VideoPlayerController, which
 * the caller keeps to find or destroy the panel later. Build creates the picture, the player and
 * the buttons and stores them in the controller's fields. It adds no click listeners: the
 * controller's Start does that, so the fields have to be filled before it runs.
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
    public static readonly Vector2 Size = new(900, 640);
    private static readonly Vector2 PictureSize = new(800, 450);
    private static readonly Vector2 ButtonSize = new(120, 120);

    public static VideoPlayerController Build(SceneObject parent, string url)
    {
        var root = new SceneObject("VideoPlayerPanel", parent);
        root.Transform.Place(Anchors.Center, Vector2.Zero, Size);
        ThemedUi.Shadow(root, Size, Theme.PanelRadius).Transform.Place(Anchors.Center, new Vector2(0, 8), Size);
        var frame = ThemedUi.Panel(root, "Frame", Color.FromHex("#2E2A33"), catchesTouches: true);
        frame.Transform.Stretch();

        var pictureObject = new SceneObject("Picture", root);
        // The picture takes y from 30 to 480; the buttons, 120 high and 20 off the bottom of 640,
        // take 500 to 620.
        pictureObject.Transform.Place(Anchors.Top, new Vector2(0, 30), PictureSize);
        var picture = pictureObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var player = pictureObject.AddComponent<Engine.Video.VideoPlayer>();
        player.TargetImage = picture;
        // The address goes in as typed; the controller's Start replaces it with a playable source
        // or switches to the no-video state.
        player.Url = url;

        var controller = root.AddComponent<VideoPlayerController>();
        // Closing destroys this object, and with it the picture, the buttons and the controller.
        controller.videoPlayerCanvas = root;
        controller.videoPlayer = player;

        var none = ThemedUi.Label(root, "NoVideo", "", Theme.HeadingSize, Color.White, bold: true);
        none.ShrinkToFit(28);
        none.Transform.Place(Anchors.Top, new Vector2(0, 30), PictureSize - new Vector2(80, 0));
        none.AddComponent<LocalizedText>().Key = "KEY_NO_VIDEO";
        none.SceneObject.SetActive(false);
        controller.noVideoState = none.SceneObject;

        // Distance between button centres: one diameter plus the spacing, so neighbours stand
        // Theme.Spacing apart.
        var gap = ButtonSize.X + Theme.Spacing;
        controller.playPauseButton = ThemedUi.RoundButton(root, "PlayPauseButton", "", Anchors.Bottom, new Vector2(-gap, -20), diameter: ButtonSize.X, style: ButtonStyle.Primary);
        // The caption starts empty and the controller writes the play or pause icon into it.
        controller.playPauseButtonIcon = controller.playPauseButton.Caption();
        controller.stopButton = ThemedUi.RoundButton(root, "StopButton", "", Anchors.Bottom, new Vector2(0, -20), diameter: ButtonSize.X, style: ButtonStyle.Secondary);
        var stopIcon = LessonButtons.Shape(controller.stopButton, "StopIcon", 44, 8);
        stopIcon.GetComponent<Image>()!.Color = Theme.OnSecondary;
        stopIcon.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(44, 44));
        controller.closeButton = ThemedUi.RoundButton(root, "CloseButton", "×", Anchors.Bottom, new Vector2(gap, -20), diameter: ButtonSize.X, style: ButtonStyle.Secondary);
        return controller;
    }
}
