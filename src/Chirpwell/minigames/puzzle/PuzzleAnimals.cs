/*
 * Describes each puzzle animal as a list of parts that can be drawn more than once. PartsOf picks
 * the builder, and the builder returns parts whose Draw delegates run only when the scene layout
 * calls them: once with a paint function giving one flat colour for the outline, once with one
 * that keeps the colours for the movable piece. Positions are measured from a centre with y
 * growing downwards, so heads have negative y and legs positive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Animal = AnimalArt.Animal;

/// <summary>
/// The puzzle animals cut into their body parts: each part's size, its place in the whole animal
/// (from the animal's centre) and its drawing, in colour or as the pale outline of the answer.
/// </summary>
public static class PuzzleAnimals
{
    /// <summary>
    /// Draw fills a holder of Size centred on the part and must pass each colour through the paint
    /// function, or that shape would keep its own colour in the outline. Slot is also the target a
    /// dropped piece is measured against.
    /// </summary>
    public sealed record Part(string Name, Vector2 Size, Vector2 Slot, Action<SceneObject, Func<Color, Color>> Draw);

    /// <summary>
    /// The number of parts decides how many decoys PuzzleHelper asks for, up to its maxParts of 8:
    /// a four-legged animal has 5 parts and wants 3 decoys, the chick and the frog have 4 and want
    /// 4. An animal without its own case is built as four-legged.
    /// </summary>
    public static IReadOnlyList<Part> PartsOf(Animal a) => a switch
    {
        Animal.Chick => Chick(),
        Animal.Frog => Frog(),
        _ => FourLegged(a),
    };

    private static List<Part> FourLegged(Animal a)
    {
        // The enum value is the index into Fur, so that table must keep the enum's order.
        var fur = AnimalArt.Fur[(int)a];
        var accent = AnimalArt.Accent(a);
        var legs = a == Animal.Panda ? accent : fur;
        var parts = new List<Part>
        {
            new("Body", new Vector2(300, 170), new Vector2(40, 30), (p, paint) =>
            {
                // A corner radius of 85 is half the height of 170, which turns the box into a
                // capsule.
                GameArt.Box(p, "Body", paint(fur), new Vector2(300, 170), Vector2.Zero, 85);
                GameArt.Box(p, "Belly", paint(Color.Lerp(fur, Color.White, 0.5f)), new Vector2(170, 80), new Vector2(0, 30), 40);
                if (a == Animal.Panda) GameArt.Box(p, "Band", paint(accent), new Vector2(60, 170), new Vector2(-80, 0), 30);
            }),
            new("Head", new Vector2(210, 210), new Vector2(-150, -80), (p, paint) => PaintedFace(p, a, 210, paint)),
            new("FrontLegs", new Vector2(110, 90), new Vector2(-40, 140), (p, paint) => Legs(p, paint(legs))),
            new("BackLegs", new Vector2(110, 90), new Vector2(120, 140), (p, paint) => Legs(p, paint(legs))),
        };
        switch (a)
        {
            case Animal.Rabbit:
            case Animal.Bear:
            case Animal.Pig:
            case Animal.Panda:
                // Pig and panda tails take the accent colour; rabbit and bear tails are the fur
                // blended 40% towards white.
                parts.Add(new("Tail", new Vector2(60, 60), new Vector2(205, 0), (p, paint) =>
                    GameArt.Circle(p, "Tail", paint(a == Animal.Pig ? accent : a == Animal.Panda ? accent : Color.Lerp(fur, Color.White, 0.4f)), 56, Vector2.Zero)));
                break;
            default:
                var tail = a == Animal.Mouse ? AnimalArt.Accent(a) : a == Animal.Cat ? accent : fur;
                parts.Add(new("Tail", new Vector2(70, 150), new Vector2(215, -40), (p, paint) =>
                {
                    // The bar leans 30 degrees to the right.
                    GameArt.Box(p, "Tail", paint(tail), new Vector2(a == Animal.Mouse ? 16 : 40, 140), Vector2.Zero, 20, 30);
                    // The tip lies on the leaning bar's axis, 60 from its centre: 60 × sin 30° =
                    // 30 across and 60 × cos 30° ≈ 52 up, just short of the bar's end at 70.
                    if (a == Animal.Fox) GameArt.Circle(p, "Tip", paint(Color.White), 36, new Vector2(30, -52));
                }));
                break;
        }
        return parts;
    }

    private static List<Part> Chick()
    {
        var fur = AnimalArt.Fur[(int)Animal.Chick];
        var accent = AnimalArt.Accent(Animal.Chick);
        return
        [
            new("Body", new Vector2(240, 220), new Vector2(40, 40), (p, paint) => GameArt.Box(p, "Body", paint(fur), new Vector2(240, 220), Vector2.Zero, 110)),
            new("Head", new Vector2(180, 180), new Vector2(-100, -110), (p, paint) => PaintedFace(p, Animal.Chick, 180, paint)),
            new("Wing", new Vector2(120, 80), new Vector2(70, 20), (p, paint) => GameArt.Box(p, "Wing", paint(Color.Lerp(fur, accent, 0.35f)), new Vector2(110, 70), Vector2.Zero, 35, -20)),
            new("Legs", new Vector2(110, 80), new Vector2(40, 185), (p, paint) =>
            {
                // The legs span y -40 to 30 and the feet 23 to 37, so they overlap by 7 and no gap
                // shows between them.
                GameArt.Box(p, "LegLeft", paint(accent), new Vector2(14, 70), new Vector2(-25, -5), 7);
                GameArt.Box(p, "LegRight", paint(accent), new Vector2(14, 70), new Vector2(25, -5), 7);
                GameArt.Box(p, "FootLeft", paint(accent), new Vector2(44, 14), new Vector2(-32, 30), 7);
                GameArt.Box(p, "FootRight", paint(accent), new Vector2(44, 14), new Vector2(32, 30), 7);
            }),
        ];
    }

    private static List<Part> Frog()
    {
        var fur = AnimalArt.Fur[(int)Animal.Frog];
        var accent = AnimalArt.Accent(Animal.Frog);
        return
        [
            new("Body", new Vector2(260, 170), new Vector2(0, 60), (p, paint) =>
            {
                GameArt.Box(p, "Body", paint(fur), new Vector2(260, 170), Vector2.Zero, 85);
                GameArt.Box(p, "Belly", paint(Color.FromHex("#DDF2C6")), new Vector2(150, 100), new Vector2(0, 20), 50);
            }),
            new("Head", new Vector2(220, 220), new Vector2(0, -110), (p, paint) => PaintedFace(p, Animal.Frog, 220, paint)),
            new("FrontLegs", new Vector2(200, 50), new Vector2(0, 160), (p, paint) =>
            {
                // Both front legs belong to one part, so they are dragged and placed as a single
                // piece.
                GameArt.Box(p, "Left", paint(accent), new Vector2(70, 36), new Vector2(-60, 0), 18);
                GameArt.Box(p, "Right", paint(accent), new Vector2(70, 36), new Vector2(60, 0), 18);
            }),
            new("BackLegs", new Vector2(360, 80), new Vector2(0, 110), (p, paint) =>
            {
                // The centres at ±130 lie on the side edges of the 260 wide body, so about half of
                // each leg sticks out when the frog is assembled.
                GameArt.Box(p, "Left", paint(accent), new Vector2(110, 60), new Vector2(-130, 0), 30, -15);
                GameArt.Box(p, "Right", paint(accent), new Vector2(110, 60), new Vector2(130, 0), 30, 15);
            }),
        ];
    }

    private static void Legs(SceneObject p, Color color)
    {
        // Each leg covers 9 to 51 on its side of the centre, which leaves a gap of 18 and stays
        // inside the 110 wide part.
        GameArt.Box(p, "Left", color, new Vector2(42, 90), new Vector2(-30, 0), 20);
        GameArt.Box(p, "Right", color, new Vector2(42, 90), new Vector2(30, 0), 20);
    }

    /// <summary>The animal's face; for the outline every shape takes the outline's colour.</summary>
    private static void PaintedFace(SceneObject p, Animal a, float size, Func<Color, Color> paint)
    {
        // Face takes no paint function, so its shapes are recoloured after they are made. Inactive
        // ones are included so that none keeps its own colour in the outline.
        var face = AnimalArt.Face(p, "Face", a, size, Vector2.Zero);
        foreach (var image in face.GetComponentsInChildren<Engine.UI.Image>(includeInactive: true))
            image.Color = paint(image.Color);
    }
}
