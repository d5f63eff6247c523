/*
 * Builds a pet as a tree of flat coloured shapes and starts its resting animation. Build makes a
 * square root, hangs nested boxes on it, and fills them with the body, head, face and extras for
 * the given kind, growth stage and mood. The shapes go through Oval or Pill, and both rest on Box,
 * which places a child by fractions of its parent's size. A parent therefore needs its size before
 * its children are made, and children made later are drawn over earlier ones, so the order of
 * calls is the layering. The colours are shared and fixed; nothing else is kept between calls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>
/// The pets, drawn from soft ovals and pills: a round green dinosaur with orange back plates and a
/// white unicorn with a rainbow mane and a golden horn, each with big shiny eyes and pink cheeks.
/// A figure is built for one kind, growth stage and mood and carries the named animations
/// "idle", "eating", "growing", "talking", "hungry" and "goodbye".
/// </summary>
public static class PetArt
{
    /// <summary>
    /// Clips are chosen by these strings. Build starts Idle or Hungry, and PetSceneLayout replaces
    /// that with Eating or Goodbye once the figure exists.
    /// </summary>
    public const string Idle = "idle";
    public const string Eating = "eating";
    public const string Growing = "growing";
    public const string Talking = "talking";
    public const string Hungry = "hungry";
    public const string Goodbye = "goodbye";

    private static readonly Color Ink = Color.FromHex("#3E2C22");
    /// <summary>
    /// The alpha of 0.6 lets the fur colour show through, so one pink suits both the green and the
    /// white pet.
    /// </summary>
    private static readonly Color Cheek = Color.FromHex("#FF8FA3").WithAlpha(0.6f);
    private static readonly Color MouthInside = Color.FromHex("#B8475A");
    private static readonly Color Tongue = Color.FromHex("#FF9DB0");

    /// <summary>How the pet feels, which picks its face and its resting animation.</summary>
    public enum Mood
    {
        /// <summary>
        /// Gives the widest mouth and the floating hearts.
        /// </summary>
        Happy,
        /// <summary>
        /// The plain face: a smaller open mouth, no lids, nothing floating around the pet.
        /// </summary>
        Content,
        /// <summary>
        /// Gives half-closed lids, a small mouth without a tongue, the dreamed apple and the Hungry
        /// clip in place of Idle.
        /// </summary>
        Hungry,
    }

    /// <summary>
    /// Accent colours the dinosaur's plates and crest but the unicorn's horn and star. Mane also
    /// colours the unicorn's tail, and its length sets how many locks and tail strands are drawn.
    /// </summary>
    private sealed record Palette(Color Body, Color Shade, Color Belly, Color Accent, Color[] Mane);

    /// <summary>
    /// The empty Mane is fine here because only the unicorn methods read it; UnicornHead takes
    /// Mane[0] and would throw on an empty array.
    /// </summary>
    private static readonly Palette Dino = new(Color.FromHex("#8ED081"), Color.FromHex("#71B867"), Color.FromHex("#E6F6CF"),
        Color.FromHex("#FFB35C"), []);

    private static readonly Palette Uni = new(Color.FromHex("#FFFDFE"), Color.FromHex("#EBD8F5"), Color.FromHex("#FFF1F8"),
        Color.FromHex("#FFD257"), [Color.FromHex("#FF9CCB"), Color.FromHex("#B79CFF"), Color.FromHex("#8FD3FF"), Color.FromHex("#FFE08A")]);

    /// <summary>
    /// A figure in a square box of <paramref name="size"/>. Stage 2 is the baby (level 1), 1 the
    /// child (level 2), 0 the grown pet (levels 3 and 4); a smaller stage is a bigger pet.
    /// </summary>
    public static AnimatedFigure Build(SceneObject parent, string name, PetsLogicController.PetType kind, int stage, Mood mood, float size)
    {
        // The root takes its size from the argument and not from the parent, so a figure can be
        // built under a stretched holder.
        var root = new SceneObject(name, parent);
        root.Transform.SizeDelta = new Vector2(size, size);
        // Turns the stage round into growth from 0 to 1: stage 2 gives 0, stage 1 gives 0.5, stage
        // 0 gives 1. Stages outside 0 to 2 are clamped to the nearest end.
        var grown = (2 - Math.Clamp(stage, 0, 2)) / 2f;
        // Any kind other than Dinosaur gets the unicorn's colours, and the body and head choices
        // below fall back the same way.
        var palette = kind == PetsLogicController.PetType.Dinosaur ? Dino : Uni;
        // A baby fills 0.68 of the box, a child 0.84 and a grown pet all of it.
        var scale = 0.68f + 0.32f * grown;

        // The shadow hangs on the root, outside Bob and Pose, so it stays on the ground when those
        // move. For the same reason its width has to be multiplied by scale here.
        Oval(root, "Shadow", new Color(0.29f, 0.2f, 0.15f, 0.14f), new Vector2(0.5f, 0.95f), new Vector2(0.62f * scale, 0.07f));
        var bob = Box(root, "Bob", new Vector2(0.5f, 0.5f), Vector2.One);
        // The centre is worked out so that the lower edge stays at 1 whatever the scale. For a
        // baby, 1 - 0.34 = 0.66, and the box runs from 0.32 to 1, so small pets stand on the same
        // ground as big ones.
        var pose = Box(bob, "Pose", new Vector2(0.5f, 1f - 0.5f * scale), new Vector2(scale, scale));
        if (kind == PetsLogicController.PetType.Dinosaur) DinosaurBody(pose, palette, grown);
        else UnicornBody(pose, palette, grown);

        // The head is bigger for a baby, as little ones are.
        var headSize = 0.5f - 0.08f * grown;
        var head = Box(pose, "Head", new Vector2(kind == PetsLogicController.PetType.Dinosaur ? 0.6f : 0.64f, (kind == PetsLogicController.PetType.Dinosaur ? 0.33f : 0.36f) - 0.03f * grown), new Vector2(headSize, headSize));
        // Tilt fills Head exactly and carries all the head's shapes, so it can be turned without
        // touching the place and size held by Head.
        var tilt = Box(head, "Tilt", new Vector2(0.5f, 0.5f), Vector2.One);
        if (kind == PetsLogicController.PetType.Dinosaur) DinosaurHead(tilt, palette);
        else UnicornHead(tilt, palette, grown);
        // The face comes after the head shapes, or the head and snout would cover the eyes and
        // mouth.
        Face(tilt, palette, mood);

        Extras(pose, mood);
        var figure = root.AddComponent<AnimatedFigure>();
        // The clips are added before SetAnimation asks for one by name. Kind and mood are not
        // passed on, so the same clips have to suit each figure.
        PetAnimations.AddFigureClips(figure);
        figure.AnimationState.SetAnimation(0, mood == Mood.Hungry ? Hungry : Idle, loop: true);
        return figure;
    }

    private static void DinosaurBody(SceneObject pose, Palette p, float grown)
    {
        var tail = Oval(pose, "Tail", p.Shade, new Vector2(0.2f, 0.72f), new Vector2(0.36f, 0.16f));
        tail.Transform.LocalRotation = -25;
        // The cast drops the fraction: 3 plates for a baby, 4 for a child, 5 for a grown dinosaur.
        var plates = 3 + (int)(grown * 2);
        for (var i = 0; i < plates; i++)
        {
            // Takes the middle of each plate's share of the back, so the row stays even for any
            // count. With 3 plates t is 1/6, 1/2 and 5/6; the middle one sits highest at y 0.32,
            // upright, and the outer two lean about 27 degrees each way at y 0.38.
            var t = (i + 0.5f) / plates;
            var plate = Oval(pose, "Plate" + i, p.Accent, new Vector2(0.3f + 0.26f * t, 0.44f - 0.12f * MathF.Sin(t * MathF.PI)), new Vector2(0.09f, 0.13f));
            plate.Transform.LocalRotation = -40 + 80 * t;
        }
        // The legs come before the body, which hides their tops, while the feet come after it and
        // lie in front.
        Pill(pose, "LegBack", p.Shade, new Vector2(0.36f, 0.9f), new Vector2(0.13f, 0.18f));
        Pill(pose, "LegFront", p.Shade, new Vector2(0.62f, 0.9f), new Vector2(0.13f, 0.18f));
        Oval(pose, "Body", p.Body, new Vector2(0.48f, 0.7f), new Vector2(0.56f, 0.46f));
        Oval(pose, "Belly", p.Belly, new Vector2(0.54f, 0.74f), new Vector2(0.3f, 0.3f));
        Pill(pose, "FootBack", p.Body, new Vector2(0.36f, 0.96f), new Vector2(0.15f, 0.07f));
        Pill(pose, "FootFront", p.Body, new Vector2(0.62f, 0.96f), new Vector2(0.15f, 0.07f));
        Arm(pose, "ArmLeft", p.Shade, new Vector2(0.44f, 0.66f), 30);
        Arm(pose, "ArmRight", p.Shade, new Vector2(0.7f, 0.64f), -30);
    }

    private static void UnicornBody(SceneObject pose, Palette p, float grown)
    {
        for (var i = 0; i < p.Mane.Length; i++)
        {
            // Strands fan out from -30 to 24 degrees over the four mane colours, each a little
            // lower and further right than the last.
            var tail = Oval(pose, "Tail" + i, p.Mane[i], new Vector2(0.16f + 0.02f * i, 0.6f + 0.06f * i), new Vector2(0.2f + 0.04f * grown, 0.1f));
            tail.Transform.LocalRotation = -30 + 18 * i;
        }
        foreach (var (leg, x) in new[] { ("LegBackLeft", 0.3f), ("LegBackRight", 0.4f), ("LegFrontLeft", 0.58f), ("LegFrontRight", 0.68f) })
        {
            // Legs named Right take the body colour and Left ones the darker shade, so the name
            // decides which pair looks further away.
            Pill(pose, leg, leg.Contains("Right") ? p.Body : p.Shade, new Vector2(x, 0.88f), new Vector2(0.09f, 0.22f));
            Pill(pose, leg + "Hoof", Color.FromHex("#D6B8F0"), new Vector2(x, 0.97f), new Vector2(0.1f, 0.05f));
        }
        Pill(pose, "Neck", p.Body, new Vector2(0.62f, 0.52f), new Vector2(0.2f, 0.3f));
        Oval(pose, "Body", p.Body, new Vector2(0.48f, 0.7f), new Vector2(0.58f, 0.36f));
        Oval(pose, "BodyShade", p.Shade.WithAlpha(0.5f), new Vector2(0.44f, 0.8f), new Vector2(0.4f, 0.1f));
        Oval(pose, "Star", p.Accent, new Vector2(0.38f, 0.68f), new Vector2(0.07f, 0.07f));
        // A front hoof raised only to wave goodbye.
        Arm(pose, "ArmRight", p.Body, new Vector2(0.7f, 0.7f), -20);
        // Arm returns nothing, so the hoof is found again by name; the name here must match the
        // one passed above.
        pose.Find("ArmRight")!.SetActive(false);
    }

    private static void DinosaurHead(SceneObject head, Palette p)
    {
        Oval(head, "Crest", p.Accent, new Vector2(0.5f, 0.08f), new Vector2(0.18f, 0.2f));
        Oval(head, "Shape", p.Body, new Vector2(0.5f, 0.5f), new Vector2(1f, 0.9f));
        Oval(head, "Snout", p.Belly, new Vector2(0.56f, 0.74f), new Vector2(0.56f, 0.32f));
        Oval(head, "NostrilLeft", p.Shade, new Vector2(0.48f, 0.66f), new Vector2(0.05f, 0.04f));
        Oval(head, "NostrilRight", p.Shade, new Vector2(0.64f, 0.66f), new Vector2(0.05f, 0.04f));
    }

    private static void UnicornHead(SceneObject head, Palette p, float grown)
    {
        for (var i = 0; i < p.Mane.Length; i++)
            Oval(head, "Mane" + i, p.Mane[i], new Vector2(0.16f + 0.05f * i, 0.2f + 0.17f * i), new Vector2(0.3f, 0.24f));
        // The horn is made before the head shape, which covers its base. It grows from 0.26 to
        // 0.36 of the head's height.
        var horn = Pill(head, "Horn", p.Accent, new Vector2(0.56f, 0.02f), new Vector2(0.11f, 0.26f + 0.1f * grown));
        horn.Transform.LocalRotation = 12;
        // A child of the horn, so it turns with it, and its fractions are of the horn's size.
        Pill(horn.SceneObject, "Shine", Color.White.WithAlpha(0.6f), new Vector2(0.5f, 0.4f), new Vector2(0.3f, 0.5f));
        Oval(head, "EarLeft", p.Shade, new Vector2(0.34f, 0.1f), new Vector2(0.16f, 0.24f));
        Oval(head, "EarRight", p.Body, new Vector2(0.78f, 0.1f), new Vector2(0.16f, 0.24f));
        Oval(head, "Shape", p.Body, new Vector2(0.54f, 0.5f), new Vector2(0.92f, 0.86f));
        Oval(head, "Snout", p.Belly, new Vector2(0.58f, 0.76f), new Vector2(0.5f, 0.28f));
        // Drawn after the head shape so that this lock falls over the forehead, while the other
        // locks lie behind.
        Oval(head, "ManeFront", p.Mane[0], new Vector2(0.36f, 0.16f), new Vector2(0.3f, 0.2f));
    }

    /// <summary>Big round eyes with a shine, cheeks, and a mouth for the mood.</summary>
    private static void Face(SceneObject head, Palette p, Mood mood)
    {
        foreach (var (side, x) in new[] { ("Left", 0.36f), ("Right", 0.7f) })
        {
            var eye = Box(head, "Eye" + side, new Vector2(x, 0.46f), new Vector2(0.25f, 0.29f));
            Oval(eye, "White", Color.White, new Vector2(0.5f, 0.5f), Vector2.One);
            Oval(eye, "Pupil", Ink, new Vector2(0.55f, 0.56f), new Vector2(0.72f, 0.72f));
            Oval(eye, "Shine", Color.White, new Vector2(0.38f, 0.36f), new Vector2(0.3f, 0.28f));
            Oval(eye, "ShineSmall", Color.White, new Vector2(0.68f, 0.72f), new Vector2(0.12f, 0.11f));
            // A sleepy lid for a hungry pet; the same lid closes for a blink.
            var lid = Pill(eye, "Lid", p.Body, new Vector2(0.5f, mood == Mood.Hungry ? 0.16f : -0.05f), new Vector2(1.12f, mood == Mood.Hungry ? 0.6f : 1.1f));
            lid.CornerRadius = 60;
            lid.SceneObject.SetActive(mood == Mood.Hungry);
            // Moves each cheek outwards by 0.06 from its eye: 0.30 on the left and 0.76 on the
            // right.
            Oval(head, "Cheek" + side, Cheek, new Vector2(x - 0.06f + (side == "Left" ? 0f : 0.12f), 0.66f), new Vector2(0.16f, 0.09f));
        }
        var mouth = Box(head, "Mouth", new Vector2(0.56f, mood == Mood.Hungry ? 0.84f : 0.82f), new Vector2(0.24f, 0.14f));
        var inside = Oval(mouth, "Inside", MouthInside, new Vector2(0.5f, 0.5f), mood switch
        {
            Mood.Happy => new Vector2(1f, 0.9f),
            Mood.Hungry => new Vector2(0.42f, 0.6f),
            _ => new Vector2(0.8f, 0.5f),
        });
        // The tongue is sized from the mouth's inside, so it shrinks with the content mouth.
        if (mood != Mood.Hungry) Oval(inside.SceneObject, "Tongue", Tongue, new Vector2(0.5f, 0.72f), new Vector2(0.6f, 0.45f));
    }

    /// <summary>Floating hearts for a happy pet, a dreamed apple for a hungry one, and sparkles for growing.</summary>
    private static void Extras(SceneObject root, Mood mood)
    {
        // Hearts, dream and sparkles are built for every mood and only switched on or off, so the
        // figure has the same parts whatever its mood.
        var hearts = Box(root, "Hearts", new Vector2(0.5f, 0.5f), Vector2.One);
        hearts.SetActive(mood == Mood.Happy);
        Heart(hearts, "HeartA", new Vector2(0.18f, 0.22f), 0.09f);
        Heart(hearts, "HeartB", new Vector2(0.86f, 0.14f), 0.07f);
        var dream = Box(root, "Dream", new Vector2(1.02f, -0.02f), new Vector2(0.3f, 0.27f));
        dream.SetActive(mood == Mood.Hungry);
        Oval(dream, "Dot", Color.White, new Vector2(0.05f, 0.95f), new Vector2(0.12f, 0.12f));
        Oval(dream, "Cloud", Color.White, new Vector2(0.55f, 0.45f), new Vector2(0.95f, 0.8f));
        AppleShape(dream, new Vector2(0.55f, 0.46f), 0.5f);
        var sparkles = Box(root, "Sparkles", new Vector2(0.5f, 0.5f), Vector2.One);
        sparkles.SetActive(false);
        var colors = new[] { Color.FromHex("#FFD257"), Color.FromHex("#FF9CCB"), Color.FromHex("#8FD3FF"), Color.FromHex("#B79CFF") };
        for (var i = 0; i < 8; i++)
        {
            // Eight sparkles stand 45 degrees apart on an oval, from (0.94, 0.55) round. With four
            // colours, opposite sparkles share one.
            var a = i * MathF.Tau / 8;
            Oval(sparkles, "Sparkle" + i, colors[i % colors.Length], new Vector2(0.5f + 0.44f * MathF.Cos(a), 0.55f + 0.4f * MathF.Sin(a)), new Vector2(0.05f, 0.05f));
        }
    }

    /// <summary>A red apple with a leaf, centred at a fraction of its parent, <paramref name="size"/> of its width.</summary>
    public static SceneObject AppleShape(SceneObject parent, Vector2 centre, float size)
    {
        // The size is taken of both width and height, so the parent's proportions carry over: in a
        // dream cloud of 180 by 162, a size of 0.5 gives 90 by 81.
        var apple = Box(parent, "Apple", centre, new Vector2(size, size));
        Pill(apple, "Stem", Color.FromHex("#8A5A3B"), new Vector2(0.52f, 0.1f), new Vector2(0.08f, 0.22f));
        var leaf = Oval(apple, "Leaf", Color.FromHex("#6CC070"), new Vector2(0.7f, 0.12f), new Vector2(0.3f, 0.16f));
        leaf.Transform.LocalRotation = -25;
        Oval(apple, "LeftCheek", Color.FromHex("#F0545F"), new Vector2(0.38f, 0.58f), new Vector2(0.62f, 0.74f));
        Oval(apple, "RightCheek", Color.FromHex("#F0545F"), new Vector2(0.62f, 0.58f), new Vector2(0.62f, 0.74f));
        Oval(apple, "Shine", Color.White.WithAlpha(0.55f), new Vector2(0.34f, 0.42f), new Vector2(0.14f, 0.22f));
        return apple;
    }

    private static void Heart(SceneObject parent, string name, Vector2 centre, float size)
    {
        var heart = Box(parent, name, centre, new Vector2(size, size));
        var pink = Color.FromHex("#FF7F9E");
        Oval(heart, "Left", pink, new Vector2(0.32f, 0.36f), new Vector2(0.56f, 0.56f));
        Oval(heart, "Right", pink, new Vector2(0.68f, 0.36f), new Vector2(0.56f, 0.56f));
        var tip = Pill(heart, "Tip", pink, new Vector2(0.5f, 0.58f), new Vector2(0.56f, 0.56f));
        // Pill would round this square by half its side and make it a circle; a small fixed radius
        // keeps the point of the heart.
        tip.CornerRadius = 6;
        tip.Transform.LocalRotation = 45;
    }

    private static void Arm(SceneObject parent, string name, Color color, Vector2 at, float rotation)
    {
        var arm = Box(parent, name, at, new Vector2(0.1f, 0.2f));
        // Moves the pivot from the centre, where Box puts it, to near the top, so that rotation
        // swings the arm from the shoulder.
        arm.Transform.Pivot = new Vector2(0.5f, 0.1f);
        arm.Transform.LocalRotation = rotation;
        Pill(arm, "Shape", color, new Vector2(0.5f, 0.5f), Vector2.One);
    }

    /// <summary>An empty box at a fraction of its parent, sized as a fraction of it.</summary>
    private static SceneObject Box(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var box = new SceneObject(name, parent);
        // The parent's size is read once, here. Resizing the parent later leaves this box at its
        // old size, though its centre is still anchored to the fraction.
        box.Transform.Place(centre, Vector2.Zero, size * parent.Transform.SizeDelta, pivot: Anchors.Center);
        return box;
    }

    private static FigurePart Oval(SceneObject parent, string name, Color color, Vector2 centre, Vector2 size)
    {
        var part = Box(parent, name, centre, size).AddComponent<FigurePart>();
        part.Shape = FigureShape.Ellipse;
        part.Color = color;
        return part;
    }

    private static FigurePart Pill(SceneObject parent, string name, Color color, Vector2 centre, Vector2 size)
    {
        var part = Box(parent, name, centre, size).AddComponent<FigurePart>();
        part.Shape = FigureShape.RoundedRectangle;
        part.Color = color;
        // Half the shorter side gives fully round ends. The size is worked out again in units
        // because a radius is not a fraction.
        var px = size * parent.Transform.SizeDelta;
        part.CornerRadius = Math.Min(px.X, px.Y) / 2;
        return part;
    }
}
