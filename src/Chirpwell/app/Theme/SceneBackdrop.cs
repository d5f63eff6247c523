using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Chirpwell.UI;

/// <summary>The app's outdoor backdrop: warm sky, a sun, soft clouds and rolling hills, drawn from rounded shapes.</summary>
public static class SceneBackdrop
{
    public static void Build(SceneObject canvas)
    {
        var sky = canvas.AddComponent<Image>();
        sky.Color = Theme.Background;
        // The bars beside a letter-boxed screen continue the sky.
        if (EngineLoop.Current is { } loop) loop.ClearColor = Theme.Background;

        // A low, wide dome of warmer light over the horizon: a circle far larger than the screen, so only its gentle top shows.
        Blob(canvas, "Glow", Theme.BackgroundDeep.WithAlpha(0.6f), new Vector2(3570, 3570), new Vector2(960, 2480));
        Blob(canvas, "Sun", Theme.Sun, new Vector2(260, 260), new Vector2(1660, 190));
        Cloud(canvas, "CloudLeft", new Vector2(330, 210), 1f);
        Cloud(canvas, "CloudRight", new Vector2(1240, 150), 0.8f);
        var farHill = Color.Lerp(Theme.Leaf, Theme.Background, 0.45f);
        Blob(canvas, "HillBack", farHill, new Vector2(1100, 1100), new Vector2(1560, 1300));
        Blob(canvas, "HillBackLow", farHill, new Vector2(900, 900), new Vector2(1000, 1420));
        Blob(canvas, "HillFront", Theme.Leaf, new Vector2(1000, 1000), new Vector2(330, 1360));
    }

    private static void Cloud(SceneObject canvas, string name, Vector2 centre, float scale)
    {
        var white = Color.White.WithAlpha(0.9f);
        Blob(canvas, name + "A", white, new Vector2(240, 110) * scale, centre);
        Blob(canvas, name + "B", white, new Vector2(140, 140) * scale, centre + new Vector2(-40, -40) * scale);
        Blob(canvas, name + "C", white, new Vector2(110, 110) * scale, centre + new Vector2(50, -30) * scale);
    }

    /// <summary>A rounded shape centred at a point of the reference canvas.</summary>
    private static void Blob(SceneObject canvas, string name, Color color, Vector2 size, Vector2 centre)
    {
        var blob = ThemedUi.Panel(canvas, name, color, Math.Min(size.X, size.Y) / 2);
        blob.Transform.Place(Anchors.TopLeft, centre, size, pivot: Anchors.Center);
    }
}
