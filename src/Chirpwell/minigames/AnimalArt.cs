/*
 * Draws animal faces out of GameArt boxes and circles. Face works on a grid 100 units wide,
 * centred on the face with negative y upwards, and multiplies each measure by the scale s. Shapes
 * are created from back to front: Ears first, then the head, the eyes and the nose or mouth, so
 * reordering the calls changes what covers what. Colours come from Fur, looked up by enum value,
 * and from Accent.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

/// <summary>Ten animals drawn from rounded shapes, each with its own colours and ears, for the jenga blocks and the puzzle.</summary>
public static class AnimalArt
{
    public enum Animal { Dog, Cat, Rabbit, Bear, Panda, Pig, Mouse, Frog, Chick, Fox }

    /// <summary>
    /// Must equal the number of Animal values and of Fur entries; a new animal needs all three
    /// extended.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// In the order of the Animal enum, because Face indexes it with the enum's value. Reordering
    /// either one alone gives animals the wrong coat, and a missing entry makes Face throw.
    /// </summary>
    public static readonly Color[] Fur =
    [
        Color.FromHex("#D9A066"), Color.FromHex("#F2B36B"), Color.FromHex("#F4EEF0"), Color.FromHex("#A8754F"), Color.FromHex("#FFFFFF"),
        Color.FromHex("#F7B6C2"), Color.FromHex("#BFC3CC"), Color.FromHex("#8CCB6A"), Color.FromHex("#FFD94D"), Color.FromHex("#EE8B45"),
    ];

    private static readonly Color Dark = Color.FromHex("#3A2A22");
    private static readonly Color Pink = Color.FromHex("#F59BA8");

    /// <summary>
    /// Fox has no case and gets white, as would an animal added without one. The fox drawing does
    /// not use this colour: its ears take the fur and its muzzle names white itself.
    /// </summary>
    public static Color Accent(Animal a) => a switch
    {
        Animal.Dog => Color.FromHex("#8C5A34"),
        Animal.Cat => Color.FromHex("#D98A3D"),
        Animal.Rabbit => Pink,
        Animal.Bear => Color.FromHex("#D9B48F"),
        Animal.Panda => Color.FromHex("#2E2A28"),
        Animal.Pig => Color.FromHex("#EE8FA3"),
        Animal.Mouse => Pink,
        Animal.Frog => Color.FromHex("#5FA845"),
        Animal.Chick => Color.FromHex("#F29A2E"),
        _ => Color.White,
    };

    /// <summary>The animal's face, <paramref name="size"/> across, centred at <paramref name="centre"/>.</summary>
    public static SceneObject Face(SceneObject parent, string name, Animal a, float size, Vector2 centre)
    {
        var face = GameArt.Holder(parent, name, new Vector2(size, size), centre);
        // Scale from grid units to real size: a face of 150 gives s = 1.5, so the head is 117
        // across and sits 12 below the centre.
        var s = size / 100f;
        var fur = Fur[(int)a];
        var accent = Accent(a);
        Ears(face, a, s, fur, accent);
        GameArt.Circle(face, "Head", fur, 78 * s, new Vector2(0, 8) * s);
        // The patches go on before the eyes, which are white for the panda so that they show
        // against the dark patches.
        if (a == Animal.Panda)
        {
            GameArt.Box(face, "PatchLeft", accent, new Vector2(20, 26) * s, new Vector2(-15, 4) * s, 10 * s, 20);
            GameArt.Box(face, "PatchRight", accent, new Vector2(20, 26) * s, new Vector2(15, 4) * s, 10 * s, -20);
        }
        var eyeColor = a == Animal.Panda ? Color.White : Dark;
        // The frog's eyes sit high: the head's top is at -31 and the eyeballs reach -39, so they
        // bulge above it.
        var eyeY = a == Animal.Frog ? -26f : 2f;
        if (a == Animal.Frog)
        {
            GameArt.Circle(face, "EyeBallLeft", Color.White, 26 * s, new Vector2(-18, eyeY) * s);
            GameArt.Circle(face, "EyeBallRight", Color.White, 26 * s, new Vector2(18, eyeY) * s);
        }
        GameArt.Circle(face, "EyeLeft", eyeColor, 10 * s, new Vector2(-15, eyeY) * s);
        GameArt.Circle(face, "EyeRight", eyeColor, 10 * s, new Vector2(15, eyeY) * s);
        switch (a)
        {
            case Animal.Pig:
                GameArt.Box(face, "Snout", accent, new Vector2(34, 24) * s, new Vector2(0, 22) * s, 12 * s);
                GameArt.Circle(face, "NostrilLeft", Dark, 6 * s, new Vector2(-6, 22) * s);
                GameArt.Circle(face, "NostrilRight", Dark, 6 * s, new Vector2(6, 22) * s);
                break;
            case Animal.Chick:
                GameArt.Box(face, "Beak", accent, new Vector2(20, 14) * s, new Vector2(0, 20) * s, 6 * s, 45);
                break;
            case Animal.Frog:
                GameArt.Box(face, "Smile", Dark, new Vector2(36, 7) * s, new Vector2(0, 26) * s, 3.5f * s);
                break;
            // Dog, bear and fox get a muzzle, drawn first so the nose lies on it. Cat, rabbit,
            // mouse and panda have the nose alone.
            default:
                if (a is Animal.Dog or Animal.Bear or Animal.Fox)
                    GameArt.Box(face, "Muzzle", a == Animal.Fox ? Color.White : Color.FromHex("#F3DCC3"), new Vector2(40, 28) * s, new Vector2(0, 24) * s, 14 * s);
                GameArt.Box(face, "Nose", a is Animal.Rabbit or Animal.Mouse or Animal.Cat ? Pink : Dark, new Vector2(14, 10) * s, new Vector2(0, 18) * s, 5 * s);
                break;
        }
        return face;
    }

    /// <summary>
    /// Called before the head is drawn, so the head hides the inner part of each ear. Where ears
    /// come in pairs, side is -1 or 1 and mirrors the x position and any tilt; it also ends the
    /// object's name, as in "Ear-1" and "Ear1".
    /// </summary>
    private static void Ears(SceneObject face, Animal a, float s, Color fur, Color accent)
    {
        switch (a)
        {
            case Animal.Rabbit:
                foreach (var side in new[] { -1f, 1f })
                {
                    // These ears reach about 70 units above the centre, some 20 past the holder's
                    // top edge, so a rabbit needs extra room overhead.
                    GameArt.Box(face, "Ear" + side, fur, new Vector2(22, 56) * s, new Vector2(side * 16, -42) * s, 11 * s, side * 8);
                    GameArt.Box(face, "EarInside" + side, accent, new Vector2(10, 38) * s, new Vector2(side * 16, -40) * s, 5 * s, side * 8);
                }
                break;
            case Animal.Cat:
            case Animal.Fox:
                // A square turned by 45 degrees stands on its corner, which leaves a pointed ear
                // showing above the head.
                foreach (var side in new[] { -1f, 1f })
                    GameArt.Box(face, "Ear" + side, a == Animal.Fox ? fur : accent, new Vector2(28, 28) * s, new Vector2(side * 26, -26) * s, 6 * s, 45);
                break;
            case Animal.Dog:
                foreach (var side in new[] { -1f, 1f })
                    GameArt.Box(face, "Ear" + side, accent, new Vector2(24, 46) * s, new Vector2(side * 38, -4) * s, 12 * s, -side * 15);
                break;
            case Animal.Mouse:
                foreach (var side in new[] { -1f, 1f })
                {
                    GameArt.Circle(face, "Ear" + side, fur, 40 * s, new Vector2(side * 32, -30) * s);
                    GameArt.Circle(face, "EarInside" + side, accent, 24 * s, new Vector2(side * 32, -30) * s);
                }
                break;
            case Animal.Frog:
            case Animal.Chick:
                // The frog gets nothing here, as its raised eyes shape the top of the head. The
                // chick's tuft spans -44 to -24, so 13 units show above the head.
                if (a == Animal.Chick) GameArt.Box(face, "Tuft", accent, new Vector2(10, 20) * s, new Vector2(0, -34) * s, 5 * s);
                break;
            // Bear, panda and pig share round ears; only the bear's match its fur.
            default:
                foreach (var side in new[] { -1f, 1f })
                    GameArt.Circle(face, "Ear" + side, a is Animal.Panda ? accent : a == Animal.Pig ? accent : fur, 26 * s, new Vector2(side * 28, -26) * s);
                break;
        }
    }
}
