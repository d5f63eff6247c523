/*
 * Builds the play area inside the frame that MiniGameFrameLayout makes: two equal picture cards
 * and three draggable circles over a tray. Nothing is loaded here; FindDifferencesHelper chooses
 * the question when it starts and fills the two images handed to it. Both cards also become drop
 * areas shared by the three circles, so a circle let go on either picture counts as placed.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Utils;

/// <summary>"FindDifferenceScene": the picture and its changed copy side by side, and three circles in a tray to put on the differences.</summary>
public static class FindDifferenceSceneLayout
{
    private static readonly Vector2 Picture = new(800, 600);

    public static void Build(Scene scene)
    {
        var (_, play, _) = MiniGameFrameLayout.Build(AppScenes.FindDifference, "KEY_GAME_FIND_DIFF");
        var helper = new SceneObject("FindDifferencesHelper", play).AddComponent<FindDifferencesHelper>();
        helper.content = PictureCard(play, "Content", new Vector2(-430, 0));
        helper.answer = PictureCard(play, "Answer", new Vector2(430, 0));
        var areas = new[] { helper.content.AddComponent<DespawnParent>(), helper.answer.AddComponent<DespawnParent>() };

        var tray = ThemedUi.Panel(play, "CircleTray", Theme.Panel, 50);
        tray.Transform.Place(Anchors.Bottom, new Vector2(-60, -30), new Vector2(600, 140));
        var ring = Shapes.Circle(120, Color.Clear, Theme.Berry, 12);
        for (var i = 0; i < 3; i++)
        {
            var circle = new SceneObject("DifferenceCircle" + i, play);
            // The middle circle keeps the tray's -60 shift and the others stand 180 to each side,
            // giving x = -240, -60 and 120.
            circle.Transform.Place(Anchors.Bottom, new Vector2(-60 + (i - 1) * 180, -100), new Vector2(120, 120), pivot: Anchors.Center);
            var image = circle.AddComponent<Image>();
            image.Sprite = ring;
            circle.AddComponent<PieceHome>().rememberOnce = true;
            DragableUIObjects.Bind(circle);
            circle.AddComponent<FindDifferenceCircleHelper>().pictures = areas;
        }
    }

    private static Image PictureCard(SceneObject play, string name, Vector2 offset)
    {
        var frame = ThemedUi.Panel(play, name + "Frame", Theme.Panel, 40);
        // A 20 unit border on each side makes the frame 840 by 640; with centres 860 apart, 20
        // units stay between the cards.
        frame.Transform.Place(Anchors.Center, offset + new Vector2(0, -10), Picture + new Vector2(40, 40));
        var image = ThemedUi.Picture(frame.SceneObject, name);
        // This tint stays when the question has no picture to show; the helper sets white only
        // together with a sprite.
        image.Color = Theme.Secondary;
        image.PreserveAspect = true;
        image.Transform.Place(Anchors.Center, Vector2.Zero, Picture);
        return image;
    }
}
