using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>The games' pictures drawn from rounded shapes: placed by their centre inside a parent, nothing in them takes the pointer.</summary>
public static class GameArt
{
    public static readonly Color Skin = Color.FromHex("#FFD9B8");
    public static readonly Color Hair = Color.FromHex("#5A3A28");
    public static readonly Color Eye = Color.FromHex("#3A2A22");
    public static readonly Color Cheek = Color.FromHex("#F7A3A3");

    /// <summary>A rounded box centred at <paramref name="centre"/> (from the parent's centre, y down).</summary>
    public static Image Box(SceneObject parent, string name, Color color, Vector2 size, Vector2 centre, float radius = 0, float rotation = 0)
    {
        var image = ThemedUi.Panel(parent, name, color, radius);
        image.Transform.Place(Anchors.Center, centre, size);
        image.Transform.LocalRotation = rotation;
        return image;
    }

    public static Image Circle(SceneObject parent, string name, Color color, float diameter, Vector2 centre) =>
        Box(parent, name, color, new Vector2(diameter, diameter), centre, diameter / 2);

    /// <summary>An empty holder of the given size centred in its parent.</summary>
    public static SceneObject Holder(SceneObject parent, string name, Vector2 size, Vector2 centre)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.Place(Anchors.Center, centre, size);
        return holder;
    }

    /// <summary>A child's smiling face: hair, head, eyes, cheeks and mouth, <paramref name="size"/> across.</summary>
    public static SceneObject Face(SceneObject parent, string name, float size, Vector2 centre, Color hair, bool pigtails, bool cap, Color capColor)
    {
        var face = Holder(parent, name, new Vector2(size, size), centre);
        var s = size / 100f;
        if (pigtails)
        {
            Circle(face, "PigtailLeft", hair, 36 * s, new Vector2(-50, -10) * s);
            Circle(face, "PigtailRight", hair, 36 * s, new Vector2(50, -10) * s);
        }
        Circle(face, "Hair", hair, 100 * s, new Vector2(0, -8) * s);
        Circle(face, "Head", Skin, 88 * s, new Vector2(0, 4) * s);
        Box(face, "Fringe", hair, new Vector2(70, 22) * s, new Vector2(0, -34) * s, 11 * s);
        if (cap)
        {
            Box(face, "Cap", capColor, new Vector2(92, 36) * s, new Vector2(0, -40) * s, 18 * s);
            Box(face, "Peak", capColor, new Vector2(50, 14) * s, new Vector2(34, -26) * s, 7 * s);
        }
        Circle(face, "EyeLeft", Eye, 11 * s, new Vector2(-16, 2) * s);
        Circle(face, "EyeRight", Eye, 11 * s, new Vector2(16, 2) * s);
        Circle(face, "CheekLeft", Cheek, 14 * s, new Vector2(-28, 16) * s);
        Circle(face, "CheekRight", Cheek, 14 * s, new Vector2(28, 16) * s);
        Box(face, "Mouth", Color.FromHex("#D9534F"), new Vector2(22, 9) * s, new Vector2(0, 24) * s, 4.5f * s);
        return face;
    }
}
