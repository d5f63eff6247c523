/*
 * Builds the television screen and wires it to a TVSceneController, which decides at Start what is
 * visible. Build makes the controller before the parts, because the back, play and remote buttons
 * are bound to its methods and the helpers store their objects in its fields. PlayPanel and
 * DescriptionPanel fill the same screen, and the controller shows one of them at a time; Remote
 * builds the button that swaps them. The title and description labels are created empty, since
 * Start fills them from the controller's static fields. Start also checks the bound parts, so they
 * have to be set before it runs.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// "TVScene": a friendly wooden television over the dimmed menu, with the lesson's title on its
/// top, the screen showing either the video's first picture with a big play button or the
/// description, and a remote control beside it whose button switches between the two.
/// </summary>
public static class TVSceneLayout
{
    private static readonly Vector2 TvSize = new(1240, 820);
    /// <summary>
    /// 1040 by 585 is 16:9, the usual shape of a video picture.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(1040, 585);
    /// <summary>
    /// Left of the middle, which leaves room for the remote control: the set spans x from -140 -
    /// 620 = -760 to 480.
    /// </summary>
    private static readonly Vector2 TvCentre = new(-140, 40);
    private static readonly Color Wood = Color.FromHex("#A8683C");
    private static readonly Color WoodDark = Color.FromHex("#7E4A27");
    private static readonly Color Glass = Color.FromHex("#2E2A33");

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        // The menu stays underneath, dimmed, and takes no taps while the television is on.
        var dim = ThemedUi.Panel(canvas, "Backdrop", Theme.Backdrop, 0, catchesTouches: true);
        dim.Transform.Stretch();
        var controller = new SceneObject("TVSceneController", canvas).AddComponent<TVSceneController>();

        var back = ThemedUi.RoundButton(canvas, "BackButton", "←", Anchors.TopLeft, new Vector2(40, 30));
        back.OnClick.AddListener(controller.Back);

        var tv = new SceneObject("Television", canvas);
        tv.Transform.Place(Anchors.Center, TvCentre, TvSize);
        Antenna(tv, -18, new Vector2(-90, 0));
        Antenna(tv, 18, new Vector2(90, 0));
        foreach (var x in new[] { -420f, 420f })
        {
            var leg = ThemedUi.Panel(tv, "Leg", WoodDark, 18);
            // The pivot is the leg's top edge, placed 10 above the bottom of the set, so 10 of its
            // 70 units overlap the body and 60 stick out below.
            leg.Transform.Place(Anchors.Bottom, new Vector2(x, -10), new Vector2(60, 70), pivot: Anchors.Top);
        }
        ThemedUi.Shadow(tv, TvSize, 80).Transform.Place(Anchors.Center, new Vector2(0, 10), TvSize);
        var body = ThemedUi.Panel(tv, "Body", Wood, 80);
        body.Transform.Stretch();

        controller.txtLessonTitle = ThemedUi.Label(tv, "LessonTitle", "", 56, Color.White, bold: true);
        controller.txtLessonTitle.FitOnOneLine(30);
        controller.txtLessonTitle.Transform.Place(Anchors.Top, new Vector2(0, 28), new Vector2(ScreenSize.X, 80));

        var bezel = ThemedUi.Panel(tv, "Bezel", WoodDark, 56);
        // The bezel is 40 larger than the screen each way, which leaves a rim of 20 all round. It
        // starts at 120, just below the title, which ends at 28 + 80 = 108.
        bezel.Transform.Place(Anchors.Top, new Vector2(0, 120), ScreenSize + new Vector2(40, 40));
        var screen = ThemedUi.Panel(bezel.SceneObject, "Screen", Glass, 40);
        screen.Transform.Place(Anchors.Center, Vector2.Zero, ScreenSize);

        controller.playPanel = PlayPanel(screen.SceneObject, controller);
        controller.descriptionPanel = DescriptionPanel(screen.SceneObject, controller);
        Remote(canvas, controller);
    }

    /// <summary>
    /// The rod's pivot is its foot, set on the top edge of the television, and the tilt is in
    /// degrees. The tip is a child of the rod, so it follows the tilt.
    /// </summary>
    private static void Antenna(SceneObject tv, float degrees, Vector2 at)
    {
        var rod = ThemedUi.Panel(tv, "Antenna", WoodDark, 8);
        rod.Transform.Place(Anchors.Top, at, new Vector2(16, 150), pivot: Anchors.Bottom);
        rod.Transform.LocalRotation = degrees;
        var tip = ThemedUi.Panel(rod.SceneObject, "Tip", Theme.Berry, 20);
        tip.Transform.Place(Anchors.Top, Vector2.Zero, new Vector2(40, 40));
    }

    /// <summary>
    /// Holds the picture, the play button and the no-video state together, so switching to the
    /// description hides whichever of them is on.
    /// </summary>
    private static SceneObject PlayPanel(SceneObject screen, TVSceneController controller)
    {
        var panel = new SceneObject("PlayPanel", screen);
        panel.Transform.Stretch();
        var picture = new SceneObject("FirstPicture", panel);
        picture.Transform.Stretch(12, 12, 12, 12);
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        // This player supplies the still first picture: the controller prepares it and shows one
        // frame through TargetImage. It is muted, and playVideo hands the source to a different
        // player.
        controller.firstFramePlayer = picture.AddComponent<Engine.Video.VideoPlayer>();
        controller.firstFramePlayer.TargetImage = image;
        controller.firstFramePlayer.Volume = 0;

        var play = ThemedUi.Button(panel, "PlayButton", "▶", ButtonStyle.Primary, new Vector2(240, 240));
        play.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(240, 240));
        var glyph = play.Caption();
        glyph.Transform.Stretch(30, 0, 0, 10);
        glyph.FontSize = glyph.MaxSize = 120;
        play.OnClick.AddListener(controller.playVideo);
        controller.playButton = play;

        var none = new SceneObject("NoVideo", panel);
        none.Transform.Stretch();
        var face = Mascot.Build(none, 200);
        face.Transform.Place(Anchors.Center, new Vector2(0, -80), new Vector2(200, 200));
        var note = ThemedUi.Label(none, "NoVideoNote", "", Theme.HeadingSize, Color.White, bold: true);
        note.ShrinkToFit(30);
        note.Transform.Place(Anchors.Center, new Vector2(0, 130), new Vector2(ScreenSize.X - 120, 150));
        note.AddComponent<LocalizedText>().Key = "KEY_NO_VIDEO";
        // Hidden until Start has looked at the video address: without a playable source it turns
        // this on and the play button off.
        none.SetActive(false);
        controller.noVideoState = none;
        return panel;
    }

    private static SceneObject DescriptionPanel(SceneObject screen, TVSceneController controller)
    {
        var panel = ThemedUi.Panel(screen, "DescriptionPanel", Theme.Panel, 32);
        panel.Transform.Stretch(16, 16, 16, 16);
        controller.description = ThemedUi.Label(panel.SceneObject, "Description", "", Theme.HeadingSize, Theme.Ink, bold: true);
        controller.description.Wrap = true;
        controller.description.ShrinkToFit(28);
        controller.description.LineSpacing = 1.3f;
        controller.description.Transform.Stretch(Theme.PanelPadding, 40, Theme.PanelPadding, 40);
        // Matches the mode the screen opens in: Start calls setShowTV(true), which shows the play
        // panel and hides this one.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>The remote control: a tall rounded handset whose one big button shows the mode it switches to.</summary>
    private static void Remote(SceneObject canvas, TVSceneController controller)
    {
        var remote = new SceneObject("RemoteControl", canvas);
        var size = new Vector2(250, 560);
        // The centre lies 190 beyond the right edge of the television: -140 + 620 + 190 = 670.
        // Before the tilt the handset's left edge is at 670 - 125 = 545, 65 clear of the set.
        remote.Transform.Place(Anchors.Center, new Vector2(TvCentre.X + TvSize.X / 2 + 190, 80), size);
        remote.Transform.LocalRotation = 6;
        ThemedUi.Shadow(remote, size, 110).Transform.Place(Anchors.Center, new Vector2(0, 8), size);
        var handset = ThemedUi.Panel(remote, "Handset", Color.FromHex("#4A4F63"), 110);
        handset.Transform.Stretch();
        // These dots have no listener; a width of 52 with a radius of 26 makes them round.
        foreach (var (y, colour) in new[] { (380f, Theme.Sun), (460f, Theme.Leaf) })
        {
            var dot = ThemedUi.Panel(remote, "Dot", colour, 26);
            dot.Transform.Place(Anchors.Top, new Vector2(0, y), new Vector2(52, 52));
        }
        var button = ThemedUi.Button(remote, "RemoteControlButton", "", new ButtonStyle(Theme.Berry, Color.FromHex("#D95A67"), Color.White), new Vector2(190, 190));
        button.Transform.Place(Anchors.Top, new Vector2(0, 60), new Vector2(190, 190));
        var face = ThemedUi.Picture(button.SceneObject, "Face");
        face.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(120, 120));
        button.OnClick.AddListener(controller.toggleMode);
        // The controller swaps the sprite of this picture, not of the button around it. While the
        // play panel is up it shows the lines of text, otherwise the triangle.
        controller.remoteControlButton = face;
        controller.remoteControlPlaySprite = RemoteControlFaces.Play;
        controller.remoteControlDescSprite = RemoteControlFaces.Description;
    }
}
