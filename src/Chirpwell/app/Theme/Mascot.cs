using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Chirpwell.UI;

/// <summary>The app's chick, drawn from circles: a round yellow body, a wing, eyes, cheeks and a beak.</summary>
public static class Mascot
{
    public static SceneObject Build(SceneObject parent, float size)
    {
        var chick = new SceneObject("Mascot", parent);
        chick.Transform.SizeDelta = new Vector2(size, size);
        Part(chick, "Body", Theme.Sun, new Vector2(0.5f, 0.55f), new Vector2(0.9f, 0.86f));
        Part(chick, "Wing", Color.FromHex("#F4B23A"), new Vector2(0.2f, 0.66f), new Vector2(0.22f, 0.16f));
        Part(chick, "EyeLeft", Theme.Ink, new Vector2(0.42f, 0.42f), new Vector2(0.09f, 0.11f));
        Part(chick, "EyeRight", Theme.Ink, new Vector2(0.64f, 0.42f), new Vector2(0.09f, 0.11f));
        Part(chick, "CheekLeft", Theme.Berry.WithAlpha(0.45f), new Vector2(0.36f, 0.55f), new Vector2(0.11f, 0.07f));
        Part(chick, "CheekRight", Theme.Berry.WithAlpha(0.45f), new Vector2(0.72f, 0.55f), new Vector2(0.11f, 0.07f));
        Part(chick, "Beak", Theme.Primary, new Vector2(0.54f, 0.52f), new Vector2(0.14f, 0.09f));
        Part(chick, "Tuft", Theme.Sun, new Vector2(0.52f, 0.1f), new Vector2(0.08f, 0.16f));
        return chick;
    }

    /// <summary>An oval at a fraction of the chick's box, sized as a fraction of it.</summary>
    private static void Part(SceneObject chick, string name, Color color, Vector2 centre, Vector2 size)
    {
        var pixels = size * chick.Transform.SizeDelta;
        var part = ThemedUi.Panel(chick, name, color, Math.Min(pixels.X, pixels.Y) / 2);
        part.Transform.Place(centre, Vector2.Zero, pixels, pivot: Anchors.Center);
    }
}
