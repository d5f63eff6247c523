/*
 * Builds the results screen and hands its parts to a ResultsSceneController. Build makes the
 * controller first, then the card, the chick, the praise label, the glints and the stars, and
 * stores what the controller drives in its public fields. They have to be set before the
 * controller's Start, which writes the praise, shows the stars unlit and lights the won ones in
 * turn. The leave button calls back into the controller.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>"ResultsScene": the chick over a big card with three stars, the praise, and the way back to the menu.</summary>
public static class ResultsSceneLayout
{
    private static readonly Vector2 CardSize = new(1200, 720);
    private static readonly Vector2 StarSize = new(260, 260);

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        var controller = new SceneObject("ResultsSceneController", canvas).AddComponent<ResultsSceneController>();

        var panel = new SceneObject("ResultDialog", canvas);
        panel.Transform.Place(Anchors.Center, new Vector2(0, 60), CardSize);
        ThemedUi.Shadow(panel, CardSize, Theme.PanelRadius);
        ThemedUi.Panel(panel, "Face", Theme.Panel, catchesTouches: true).Transform.Stretch();
        controller.ResultDialog = panel;

        var chick = Mascot.Build(canvas, 180);
        // The card's top edge is at 60 - 720 / 2 = -300, so the chick's feet at -270 overlap the
        // card by 30.
        chick.Transform.Place(Anchors.Center, new Vector2(0, -270), new Vector2(180, 180), pivot: Anchors.Bottom);

        controller.text = ThemedUi.Label(panel, "Praise", "", Theme.TitleSize, Theme.Ink, bold: true);
        controller.text.FitOnOneLine(40);
        controller.text.Transform.Place(Anchors.Top, new Vector2(0, 70), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 110));

        var sparkle = new SceneObject("ShiningStars", panel);
        sparkle.Transform.Stretch();
        foreach (var (at, size) in new[] { (new Vector2(-470, -150), 36f), (new Vector2(470, -170), 44f), (new Vector2(-420, 130), 28f), (new Vector2(440, 120), 32f), (new Vector2(0, -215), 30f) })
        {
            var glint = ThemedUi.Picture(sparkle, "Glint");
            glint.Sprite = StarSprite.Instance;
            glint.Color = Theme.Sun;
            glint.Transform.Place(Anchors.Center, at, new Vector2(size, size));
        }
        controller.shiningStars = sparkle;

        // The index is the lighting order, left to right at x = -300, 0 and 300: the controller
        // delays star i by 0.3 * i seconds and picks its note by i.
        controller.stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var star = ThemedUi.Picture(panel, "Star" + i);
            star.Sprite = StarSprite.Instance;
            // The middle star sits a little higher, as on a podium.
            star.Transform.Place(Anchors.Center, new Vector2((i - 1) * 300, i == 1 ? -30 : 10), StarSize);
            controller.stars[i] = star;
        }
        // Both states share one sprite, so the controller's starOnColor and starOffColor alone
        // tell a lit star from an unlit one.
        controller.starOnSprite = controller.starOffSprite = StarSprite.Instance;
        // The curve overshoots: a star growing from 0.9 to 1 swells to about 0.9 + 0.1 * 1.6 =
        // 1.06 before it settles.
        controller.getStarAnimationCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.6f, 1.6f), new Keyframe(1, 1));

        var leave = ThemedUi.LocalizedButton(panel, "BackToMainMenuButton", "KEY_BACK_TO_MAINMENU_TITLE", ButtonStyle.Primary, new Vector2(560, Theme.ButtonHeight));
        leave.Transform.Place(Anchors.Bottom, new Vector2(0, -Theme.PanelPadding), new Vector2(560, Theme.ButtonHeight));
        leave.OnClick.AddListener(controller.BackToMainMenuScene);
    }
}
