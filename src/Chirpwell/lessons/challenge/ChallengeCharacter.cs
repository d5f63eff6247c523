/*
 * Builds a small figure out of coloured shapes and gives it three named clips to play. Build lays
 * out a tree of objects whose names form paths such as "Figure/Head/Eyes"; the clips reach what
 * they move by those same paths, so an object renamed in Build must be renamed in the clips and in
 * Faces too. Positions are offsets from the parent's centre with y growing downwards, and later
 * siblings cover earlier ones. WithFaces and ShowFace both ask FaceShown which expressions belong
 * to an animation; the caller picks the clip and decides whether it loops.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>
/// The challenge's little friend: a round-headed child drawn from shapes, who breathes and blinks
/// while waiting ("son_normal"), jumps with both arms up, eyes squeezed happy and stars around
/// ("son_correct"), or slumps, frowns and sheds a tear ("son_wrong"). The reactions are large and
/// whole-body so that a four-year-old reads them from across the table.
/// </summary>
public static class ChallengeCharacter
{
    /// <summary>
    /// The names do double duty: callers ask for a clip by them, and FaceShown compares against
    /// them to pick the expression. A fourth animation without new cases there would show open eyes
    /// and no mouth.
    /// </summary>
    public const string Normal = "son_normal";
    public const string Correct = "son_correct";
    public const string Wrong = "son_wrong";

    /// <summary>
    /// The Figure and Sparkles groups take this size as well, so they share one centre with the
    /// root: x runs from -220 to 220, y from -280 at the top to 280 at the bottom. The positions in
    /// Build are fixed numbers and do not follow a change made here.
    /// </summary>
    public static readonly Vector2 Size = new(440, 560);

    /// <summary>
    /// Besides painting the face and hands, this colour hides things: Arc and the open mouth lay
    /// ovals of it over dark ones. The face must keep the same colour, or those covers show up as
    /// patches.
    /// </summary>
    private static readonly Color Skin = Color.FromHex("#FFD9B8");
    private static readonly Color Hair = Color.FromHex("#5A3A26");
    private static readonly Color Shirt = Color.FromHex("#3F9FD6");
    private static readonly Color Trousers = Color.FromHex("#4A5A8C");
    private static readonly Color Mouth = Color.FromHex("#8C2F2F");
    private static readonly Color Tongue = Color.FromHex("#F2727F");
    private static readonly Color TearBlue = Color.FromHex("#7FC8F8");

    /// <summary>The switchable faces: each clip shows exactly one set.</summary>
    private static readonly string[] Faces =
    [
        "Figure/Head/Eyes", "Figure/Head/EyesHappy", "Figure/Head/MouthSmile", "Figure/Head/MouthOpen",
        "Figure/Head/MouthFrown", "Figure/Head/BrowsSad", "Figure/Head/Tear", "Sparkles",
    ];

    /// <summary>
    /// The tree has to be complete before ShowFace runs, since it looks the faces up by path. The
    /// root gets a size but no position, so the caller places it.
    /// </summary>
    public static AnimatedFigure Build(SceneObject parent)
    {
        var root = new SceneObject("Character", parent);
        root.Transform.SizeDelta = Size;
        var figure = root.AddComponent<AnimatedFigure>();

        // Added before the figure, so the stars appear behind the child.
        var sparkles = Group(root, "Sparkles", Vector2.Zero, Size);
        foreach (var (at, size, turn) in new[] { (new Vector2(-170, -200), 54f, 45f), (new Vector2(175, -170), 64f, 45f), (new Vector2(-190, 40), 40f, 45f), (new Vector2(190, 60), 46f, 45f), (new Vector2(0, -262), 44f, 45f) })
        {
            var star = Part(sparkles, "Star", FigureShape.RoundedRectangle, Theme.Sun, at, new Vector2(size, size), radius: 8);
            // A rounded square turned by 45 degrees stands on one corner, which is what makes the
            // star's diamond shape.
            star.Transform.LocalRotation = turn;
        }

        var body = Group(root, "Figure", Vector2.Zero, Size);
        Part(body, "LegLeft", FigureShape.RoundedRectangle, Trousers, new Vector2(-48, 210), new Vector2(62, 120), radius: 28);
        Part(body, "LegRight", FigureShape.RoundedRectangle, Trousers, new Vector2(48, 210), new Vector2(62, 120), radius: 28);
        Part(body, "ShoeLeft", FigureShape.Ellipse, Theme.Ink, new Vector2(-56, 266), new Vector2(88, 40));
        Part(body, "ShoeRight", FigureShape.Ellipse, Theme.Ink, new Vector2(56, 266), new Vector2(88, 40));
        // The arms go in before the body so that the shirt covers the shoulder joints: the
        // shoulders sit at x = ±92, just inside the shirt's edges at ±100. Their resting turns of
        // 22 and -22 are repeated in the clips and must match them.
        Arm(body, "ArmLeft", new Vector2(-92, 40), 22);
        Arm(body, "ArmRight", new Vector2(92, 40), -22);
        Part(body, "Body", FigureShape.RoundedRectangle, Shirt, new Vector2(0, 100), new Vector2(200, 190), radius: 70);
        Part(body, "Collar", FigureShape.Ellipse, Color.White, new Vector2(0, 16), new Vector2(90, 36));

        var head = Group(body, "Head", new Vector2(0, -110), new Vector2(260, 250));
        // Puts the turning point low in the head, near the neck, so that a rotation tilts the head
        // instead of spinning it about its middle.
        head.Transform.Pivot = new Vector2(0.5f, 0.85f);
        // The order makes the hairdo: the wide back oval lies under the face and leaves a rim of
        // hair, then the fringe covers the forehead.
        Part(head, "HairBack", FigureShape.Ellipse, Hair, new Vector2(0, -30), new Vector2(270, 220));
        Part(head, "Face", FigureShape.Ellipse, Skin, new Vector2(0, 10), new Vector2(250, 230));
        Part(head, "Fringe", FigureShape.Ellipse, Hair, new Vector2(-20, -82), new Vector2(190, 80));
        Part(head, "CheekLeft", FigureShape.Ellipse, Theme.Berry.WithAlpha(0.45f), new Vector2(-72, 46), new Vector2(46, 28));
        Part(head, "CheekRight", FigureShape.Ellipse, Theme.Berry.WithAlpha(0.45f), new Vector2(72, 46), new Vector2(46, 28));

        var eyes = Group(head, "Eyes", Vector2.Zero, new Vector2(260, 250));
        Part(eyes, "EyeLeft", FigureShape.Ellipse, Theme.Ink, new Vector2(-48, 4), new Vector2(30, 40));
        Part(eyes, "EyeRight", FigureShape.Ellipse, Theme.Ink, new Vector2(48, 4), new Vector2(30, 40));
        // Both highlights sit 5 to the right of their eye's centre (-48 to -43, 48 to 53), not
        // mirrored, so the two eyes seem to catch the same light.
        Part(eyes, "ShineLeft", FigureShape.Ellipse, Color.White, new Vector2(-43, -4), new Vector2(10, 12));
        Part(eyes, "ShineRight", FigureShape.Ellipse, Color.White, new Vector2(53, -4), new Vector2(10, 12));

        var happy = Group(head, "EyesHappy", Vector2.Zero, new Vector2(260, 250));
        Arc(happy, "EyeLeft", new Vector2(-48, 6), new Vector2(50, 36), 9, up: true);
        Arc(happy, "EyeRight", new Vector2(48, 6), new Vector2(50, 36), 9, up: true);

        var brows = Group(head, "BrowsSad", Vector2.Zero, new Vector2(260, 250));
        // The opposite turns raise the inner ends of the brows and lower the outer ones, which
        // gives the worried look.
        Part(brows, "BrowLeft", FigureShape.RoundedRectangle, Hair, new Vector2(-48, -36), new Vector2(52, 12), radius: 6).Transform.LocalRotation = -18;
        Part(brows, "BrowRight", FigureShape.RoundedRectangle, Hair, new Vector2(48, -36), new Vector2(52, 12), radius: 6).Transform.LocalRotation = 18;

        var smile = Group(head, "MouthSmile", Vector2.Zero, new Vector2(260, 250));
        Arc(smile, "Smile", new Vector2(0, 62), new Vector2(70, 44), 10, up: false);

        var open = Group(head, "MouthOpen", Vector2.Zero, new Vector2(260, 250));
        // The mouth spans y 38 to 102. The skin oval laid over it reaches down to 64 and leaves an
        // open bowl, and the tongue, from 77 to 99, fits inside what remains.
        Part(open, "Mouth", FigureShape.Ellipse, Mouth, new Vector2(0, 70), new Vector2(84, 64));
        Part(open, "Cover", FigureShape.Ellipse, Skin, new Vector2(0, 44), new Vector2(96, 40));
        Part(open, "Tongue", FigureShape.Ellipse, Tongue, new Vector2(0, 88), new Vector2(44, 22));

        var frown = Group(head, "MouthFrown", Vector2.Zero, new Vector2(260, 250));
        Arc(frown, "Frown", new Vector2(0, 76), new Vector2(64, 40), 10, up: true);

        // The y of 40 is just the built position; the "son_wrong" clip drives this group from 30
        // to 86.
        var tear = Group(head, "Tear", new Vector2(-50, 40), new Vector2(24, 34));
        Part(tear, "Drop", FigureShape.Ellipse, TearBlue, Vector2.Zero, new Vector2(24, 34));

        foreach (var clip in Clips()) figure.AddAnimation(clip);
        // Without this, every expression would be visible at once until a clip first sets the
        // Active values.
        ShowFace(root, Normal);
        return figure;
    }

    /// <summary>
    /// The three clips share a contract: each keys the height and stretch of Figure, the turn and
    /// height of Head, and the turn of both arms, and starts and ends them at the pose from Build.
    /// That lets one clip replace another after its end without a jump or a leftover pose.
    /// Positions in the keys are absolute, hence the head's resting value of -110. A new clip
    /// should key the same six curves.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips()
    {
        // The breath peaks at 1.2 s, half of the 2.4 s clip, and returns to its start, so the loop
        // has no seam. The blink takes 0.16 s: the eyes shrink to a tenth of their height at 1.98
        // s and are open again at 2.06 s.
        var normal = WithFaces(new AnimationClip(Normal, 2.4f), Normal)
            .Keys("Figure", AnimatedProperty.ScaleY, (0, 1), (1.2f, 1.025f), (2.4f, 1))
            .Keys("Figure", AnimatedProperty.PositionY, (0, 0), (2.4f, 0))
            .Keys("Figure/Head", AnimatedProperty.Rotation, (0, 0), (1.2f, 3), (2.4f, 0))
            .Keys("Figure/Head", AnimatedProperty.PositionY, (0, -110), (2.4f, -110))
            .Keys("Figure/ArmLeft", AnimatedProperty.Rotation, (0, 22), (1.2f, 26), (2.4f, 22))
            .Keys("Figure/ArmRight", AnimatedProperty.Rotation, (0, -22), (1.2f, -26), (2.4f, -22))
            .Keys("Figure/Head/Eyes", AnimatedProperty.ScaleY, (0, 1), (1.9f, 1), (1.98f, 0.1f), (2.06f, 1), (2.4f, 1));
        yield return normal;

        // Two happy jumps with the arms thrown up, and the stars popping around.
        var correct = WithFaces(new AnimationClip(Correct, 1.5f), Correct)
            .Keys("Figure", AnimatedProperty.PositionY, (0, 0), (0.2f, -90), (0.45f, 0), (0.65f, -70), (0.9f, 0), (1.5f, 0))
            .Keys("Figure", AnimatedProperty.ScaleY, (0, 1), (0.45f, 0.92f), (0.55f, 1.04f), (0.9f, 0.94f), (1.05f, 1), (1.5f, 1))
            .Keys("Figure/ArmLeft", AnimatedProperty.Rotation, (0, 22), (0.15f, 155), (0.5f, 140), (0.7f, 160), (1.2f, 150), (1.5f, 22))
            .Keys("Figure/ArmRight", AnimatedProperty.Rotation, (0, -22), (0.15f, -155), (0.5f, -140), (0.7f, -160), (1.2f, -150), (1.5f, -22))
            .Keys("Figure/Head", AnimatedProperty.Rotation, (0, 0), (0.3f, -6), (0.7f, 6), (1.1f, 0), (1.5f, 0))
            .Keys("Figure/Head", AnimatedProperty.PositionY, (0, -110), (1.5f, -110))
            .Keys("Sparkles", AnimatedProperty.ScaleX, (0, 0.3f), (0.25f, 1.15f), (0.5f, 0.95f), (0.8f, 1.1f), (1.5f, 1))
            .Keys("Sparkles", AnimatedProperty.ScaleY, (0, 0.3f), (0.25f, 1.15f), (0.5f, 0.95f), (0.8f, 1.1f), (1.5f, 1))
            .Keys("Sparkles", AnimatedProperty.Rotation, (0, -10), (1.5f, 10));
        // Negative y is up, so the jumps peak at -90 and -70. The squashes to 0.92 and 0.94 fall
        // on the landings at 0.45 s and 0.9 s; moving one set of keys means moving the other.
        yield return correct;

        // A slow "oh no": the head shakes, then droops, the arms hang, a tear runs down.
        var wrong = WithFaces(new AnimationClip(Wrong, 1.7f), Wrong)
            .Keys("Figure", AnimatedProperty.PositionY, (0, 0), (0.5f, 18), (1.4f, 18), (1.7f, 0))
            .Keys("Figure", AnimatedProperty.ScaleY, (0, 1), (0.5f, 0.95f), (1.4f, 0.95f), (1.7f, 1))
            .Keys("Figure/Head", AnimatedProperty.Rotation, (0, 0), (0.2f, -10), (0.4f, 10), (0.6f, -10), (0.8f, 8), (1.0f, 6), (1.5f, 6), (1.7f, 0))
            .Keys("Figure/Head", AnimatedProperty.PositionY, (0, -110), (0.8f, -96), (1.4f, -96), (1.7f, -110))
            .Keys("Figure/ArmLeft", AnimatedProperty.Rotation, (0, 22), (0.5f, 6), (1.4f, 6), (1.7f, 22))
            .Keys("Figure/ArmRight", AnimatedProperty.Rotation, (0, -22), (0.5f, -6), (1.4f, -6), (1.7f, -22))
            .Keys("Figure/Head/Tear", AnimatedProperty.PositionY, (0, 30), (0.5f, 30), (1.5f, 86), (1.7f, 86))
            .Keys("Figure/Head/Tear", AnimatedProperty.Alpha, (0, 0), (0.5f, 1), (1.3f, 1), (1.6f, 0), (1.7f, 0));
        // The tear fades in before it starts to move at 0.5 s, and is gone at 1.6 s, after it has
        // reached the end of its path.
        yield return wrong;
    }

    /// <summary>Shows the face of the named animation, for the pose before any animation plays.</summary>
    private static void ShowFace(SceneObject root, string animation)
    {
        // A path that leads to no object is skipped silently, so a misspelt entry in Faces raises
        // no error here.
        foreach (var path in Faces) root.Find(path)?.SetActive(FaceShown(path, animation));
    }

    /// <summary>
    /// Keys the visibility of all the Faces in the clip, the hidden ones included. Starting a clip
    /// therefore also switches off whatever the previous one showed, and no separate clean-up is
    /// needed.
    /// </summary>
    private static AnimationClip WithFaces(AnimationClip clip, string animation)
    {
        foreach (var path in Faces)
        {
            var on = FaceShown(path, animation) ? 1f : 0f;
            // Two equal keys, at the start and at the end, hold the value steady for the clip's
            // whole length.
            clip.Curve(path, AnimatedProperty.Active, new AnimationCurve(new Keyframe(0, on), new Keyframe(clip.Length, on)));
        }
        return clip;
    }

    /// <summary>
    /// Decides by the last part of the path: "Figure/Head/Tear" is matched as "Tear", and
    /// "Sparkles" has no slash and is matched whole. Normal gives eyes and smile; Wrong keeps the
    /// same eyes and adds frown, brows and tear. A new entry in Faces without a case here stays
    /// hidden in all clips.
    /// </summary>
    private static bool FaceShown(string path, string animation) => path.Split('/')[^1] switch
    {
        "Eyes" => animation != Correct,
        "EyesHappy" or "MouthOpen" or "Sparkles" => animation == Correct,
        "MouthSmile" => animation == Normal,
        "MouthFrown" or "BrowsSad" or "Tear" => animation == Wrong,
        _ => false,
    };

    /// <summary>
    /// Holds parts that are shown, hidden or moved together; it draws nothing itself. Centred
    /// groups of the head's own size let their parts use the head's coordinates directly.
    /// </summary>
    private static SceneObject Group(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var group = new SceneObject(name, parent);
        group.Transform.Place(Anchors.Center, at, size);
        return group;
    }

    /// <summary>
    /// Returns the new object so that the caller can still turn it.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, FigureShape shape, Color color, Vector2 at, Vector2 size, float radius = 12)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Place(Anchors.Center, at, size);
        var part = obj.AddComponent<FigurePart>();
        part.Shape = shape;
        part.Color = color;
        part.CornerRadius = radius;
        return obj;
    }

    /// <summary>An arm that turns at the shoulder, with its hand at the end.</summary>
    private static void Arm(SceneObject body, string name, Vector2 shoulder, float rotation)
    {
        var arm = new SceneObject(name, body);
        // The pivot lies a tenth of the way down the arm, so the given point is the shoulder and
        // the rest swings around it. A turn near 155 brings the hand from hanging to above the
        // shoulder.
        arm.Transform.Place(Anchors.Center, shoulder, new Vector2(50, 130), pivot: new Vector2(0.5f, 0.1f));
        arm.Transform.LocalRotation = rotation;
        var sleeve = arm.AddComponent<FigurePart>();
        sleeve.Shape = FigureShape.RoundedRectangle;
        sleeve.Color = Shirt;
        sleeve.CornerRadius = 24;
        // A child of the arm, so it follows the swing. The arm's lower end is 65 from its centre,
        // which puts the hand's middle 5 short of it.
        Part(arm, "Hand", FigureShape.Ellipse, Skin, new Vector2(0, 60), new Vector2(52, 52));
    }

    /// <summary>A curved line: a dark oval with a skin-coloured oval over its top (a smile) or its bottom (a frown, a happy eye).</summary>
    private static void Arc(SceneObject parent, string name, Vector2 at, Vector2 size, float thickness, bool up)
    {
        var arc = Group(parent, name, at, size);
        Part(arc, "Line", FigureShape.Ellipse, Theme.Ink, Vector2.Zero, size);
        var cover = new Vector2(size.X + 4, size.Y);
        Part(arc, "Cover", FigureShape.Ellipse, Skin, new Vector2(0, up ? thickness : -thickness), cover - new Vector2(thickness * 2, 0));
    }
}
