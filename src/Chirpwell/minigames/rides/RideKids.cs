using System.Numerics;
using Engine.Core;
using Engine.Graphics;

/// <summary>The three children of the fairground: their looks, drawn the same standing in the queue and sitting on a ride.</summary>
public static class RideKids
{
    /// <summary>Weights A 1, B 3, C 5: every set of riders has its own sum.</summary>
    public static readonly int[] Weights = [1, 3, 5];

    public static readonly Color[] Shirts = [Color.FromHex("#F2727F"), Color.FromHex("#69BDE8"), Color.FromHex("#7CC67E")];

    /// <summary>A's pigtails, B's plain hair, C's cap: told apart without reading.</summary>
    public static SceneObject Head(SceneObject parent, int kid, float size, Vector2 centre) =>
        GameArt.Face(parent, "Kid" + "ABC"[kid] + "Head", size, centre, kid == 1 ? Color.FromHex("#2E2A28") : GameArt.Hair,
            pigtails: kid == 0, cap: kid == 2, capColor: Color.FromHex("#FFCB47"));

    /// <summary>A standing child, 150 by 230, its pivot at the centre.</summary>
    public static void Standing(SceneObject figure, int kid)
    {
        GameArt.Box(figure, "LegLeft", Color.FromHex("#5A6B8C"), new Vector2(30, 60), new Vector2(-22, 85), 12);
        GameArt.Box(figure, "LegRight", Color.FromHex("#5A6B8C"), new Vector2(30, 60), new Vector2(22, 85), 12);
        GameArt.Box(figure, "ArmLeft", Shirts[kid], new Vector2(26, 80), new Vector2(-58, 20), 13, 18);
        GameArt.Box(figure, "ArmRight", Shirts[kid], new Vector2(26, 80), new Vector2(58, 20), 13, -18);
        GameArt.Box(figure, "Body", Shirts[kid], new Vector2(104, 110), new Vector2(0, 25), 34);
        Head(figure, kid, 110, new Vector2(0, -55));
    }

    /// <summary>The riders of a sum, as flags A, B, C; a sum no set has brings nobody.</summary>
    public static (bool A, bool B, bool C) Decode(int sum) => sum switch
    {
        1 => (true, false, false),
        3 => (false, true, false),
        4 => (true, true, false),
        5 => (false, false, true),
        6 => (true, false, true),
        8 => (false, true, true),
        9 => (true, true, true),
        _ => (false, false, false),
    };

    /// <summary>The ride picture shown for a sum: the index of the rider set, 0 (empty) for any other sum.</summary>
    public static int PictureFor(int sum) => sum switch
    {
        1 => 1, 3 => 2, 5 => 3, 4 => 4, 6 => 5, 8 => 6, 9 => 7, _ => 0,
    };
}
