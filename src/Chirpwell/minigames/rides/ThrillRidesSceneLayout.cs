/*
 * Builds the fairground mini-game as a tree of scene objects in code, then hands the finished
 * parts to the components that run the game. Build creates the spawner first, because the rides
 * need a reference to it; the sounds, rides, queue and templates are then stored in its fields.
 * Ride draws eight ready-made pictures per ride, one per combination of the three children, and
 * ThrillsRideMoveHelper later only switches between them. One child index, 0 to 2, links
 * templates, riders' heads, shirt colours and word cards, so those orders must change together.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;
using Utils;

/// <summary>
/// "ThrillRidesScene": three rides across the fairground (roller coaster, merry-go-round, swinging
/// ship), the queue with the three children below, and the three word cards beside it.
/// </summary>
public static class ThrillRidesSceneLayout
{
    /// <summary>
    /// Pads, picture holders and the width of the light string use this size, but the drawing
    /// offsets in Coaster, Merry and Ship are plain numbers chosen for 540 by 420 and do not scale
    /// with it.
    /// </summary>
    private static readonly Vector2 RideSize = new(540, 420);
    private static readonly Vector2 KidSize = new(150, 230);
    /// <summary>
    /// The index is the child's: word i is written in RideKids.Shirts[i], which ties each card to a
    /// child by colour.
    /// </summary>
    private static readonly string[] Words = ["我", "你", "佢"];

    public static void Build(Scene scene)
    {
        var (_, play, _) = MiniGameFrameLayout.Build(AppScenes.ThrillRides, "KEY_GAME_RIDES");
        var spawner = new SceneObject("ThrillsRideSpawnHelper", play).AddComponent<ThrillsRideSpawnHelper>();
        spawner.coaster = Sound(play, "CoasterSound", GameSounds.Coaster);
        spawner.marry = Sound(play, "MerrySound", GameSounds.Merry);
        spawner.jollyrocker = Sound(play, "RockerSound", GameSounds.Rocker);

        var rides = new ThrillsRideMoveHelper[3];
        var kinds = new[] { ThrillsRideSpawnHelper.RideType.coaster, ThrillsRideSpawnHelper.RideType.marry, ThrillsRideSpawnHelper.RideType.jollyrocker };
        // Left edges fall at 60, 670 and 1280, so pads 540 wide leave gaps of 70. They end at y
        // 610, above the queue's top at 660.
        for (var i = 0; i < 3; i++) rides[i] = Ride(play, kinds[i], new Vector2(60 + i * 610, 190), spawner);
        // Rides and spawner refer to each other, so this half of the link can only be made once
        // the three rides exist. The array keeps the order of kinds.
        spawner.thrillsRideMoveHelpers = rides;

        var queue = ThemedUi.Panel(play, "Queue", Color.FromHex("#FFF1DA").WithAlpha(0.92f), 48);
        queue.Transform.Place(Anchors.TopLeft, new Vector2(60, 660), new Vector2(820, 390));
        var label = ThemedUi.Label(queue.SceneObject, "QueueLabel", "", Theme.BodySize, Theme.InkSoft, bold: true);
        label.Transform.Place(Anchors.Top, new Vector2(0, 14), new Vector2(600, 64));
        // The label is created empty; its text comes from this key.
        label.AddComponent<LocalizedText>().Key = "KEY_RIDES_WAITING";
        var kids = new SceneObject("Kids", queue.SceneObject);
        kids.Transform.Stretch();
        spawner.kidsParent = kids;
        // The templates wait beside the queue in a holder of its size, so their places are the queue's.
        var templates = new SceneObject("KidTemplates", queue.SceneObject);
        templates.Transform.Stretch();
        // Centres are 240 apart with 410 in the middle of the 820 wide queue. Figures 230 tall,
        // centred at 220, span y 105 to 335, clear of the label that ends at 78.
        spawner.ChildA = Kid(templates, 0, new Vector2(170, 220));
        spawner.ChildB = Kid(templates, 1, new Vector2(410, 220));
        spawner.ChildC = Kid(templates, 2, new Vector2(650, 220));

        AnswerCards(play);
    }

    private static AudioSource Sound(SceneObject parent, string name, AudioClip clip)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Builds a pad with the ride object stretched over it. The ride object may hold only the
    /// pictures as children, because ThrillsRideMoveHelper treats a child's index as its picture
    /// number and switches off the children that are not shown.
    /// </summary>
    private static ThrillsRideMoveHelper Ride(SceneObject play, ThrillsRideSpawnHelper.RideType kind, Vector2 topLeft, ThrillsRideSpawnHelper spawner)
    {
        var tints = new[] { "#DDF0FB", "#FCE4EC", "#E2F3DD" };
        // The tint is picked by the enum's numeric value, so a ride type numbered above 2 would
        // throw here.
        var pad = ThemedUi.Panel(play, kind + "Pad", Color.FromHex(tints[(int)kind]), 60);
        pad.Transform.Place(Anchors.TopLeft, topLeft, RideSize);
        var ride = new SceneObject(kind + "Ride", pad.SceneObject);
        ride.Transform.Stretch();
        // Creation order fixes the child index, which must match what RideKids.PictureFor returns
        // for the same sum.
        for (var picture = 0; picture < 8; picture++)
        {
            var riders = RidersOf(picture);
            var holder = GameArt.Holder(ride, "Picture" + picture, RideSize, Vector2.Zero);
            switch (kind)
            {
                case ThrillsRideSpawnHelper.RideType.coaster: Coaster(holder, riders); break;
                case ThrillsRideSpawnHelper.RideType.marry: Merry(holder, riders); break;
                default: Ship(holder, riders); break;
            }
            // Starts with picture 0, the one for a sum of 0, before anybody has boarded.
            holder.SetActive(picture == 0);
        }
        // The drop area sits on the stretched ride object, so it covers the whole pad and not a
        // picture, which moves while the ride runs. It is measured only once, so moving the pad
        // afterwards would leave the area behind.
        ride.AddComponent<DespawnParent>();
        // The lights hang on the pad, beside the ride object; as a child of the ride they would
        // count as a ninth picture.
        Bulbs(pad.SceneObject);
        var helper = ride.AddComponent<ThrillsRideMoveHelper>();
        helper.ride = kind;
        helper.thrillsRideSpawnHelper = spawner;
        return helper;
    }

    /// <summary>A string of fairground lights along the top of a ride, twinkling in turns.</summary>
    private static void Bulbs(SceneObject pad)
    {
        var lights = new SceneObject("Lights", pad);
        lights.Transform.Place(Anchors.Top, new Vector2(0, 22), new Vector2(RideSize.X - 80, 24), pivot: Anchors.Center);
        var frames = new SceneObject[2];
        for (var f = 0; f < 2; f++)
        {
            frames[f] = GameArt.Holder(lights, "Frame" + f, new Vector2(RideSize.X - 80, 24), Vector2.Zero);
            for (var i = 0; i < 9; i++)
            {
                // Frame 0 lights the even bulbs and frame 1 the odd ones, so swapping frames makes
                // neighbours trade places.
                var lit = (i + f) % 2 == 0;
                GameArt.Circle(frames[f], "Bulb" + i, lit ? Theme.Sun : Color.White.WithAlpha(0.8f), lit ? 20 : 14, new Vector2(-200 + i * 50, 0));
            }
        }
        var twinkle = lights.AddComponent<TwoFrameAnimationHelper>();
        twinkle.frameOriginal = frames[0];
        twinkle.frame1 = frames[1];
        twinkle.timeBetweenFrames = 0.5f;
    }

    /// <summary>Which children a picture shows, in the order of the pictures' table.</summary>
    private static bool[] RidersOf(int picture)
    {
        // These are the totals of every subset of 1, 3 and 5, and no two are equal, so a sum
        // identifies its riders. Picture 4, for example, has sum 4, which can only be 1 + 3, while
        // picture 7 has 9, all three. Reordering the table without RideKids.PictureFor would show
        // the wrong children.
        int[] sums = [0, 1, 3, 5, 4, 6, 8, 9];
        var (a, b, c) = RideKids.Decode(sums[picture]);
        return [a, b, c];
    }

    private static void Coaster(SceneObject p, bool[] riders)
    {
        var wood = Color.FromHex("#C98B55");
        GameArt.Box(p, "TrackHill", wood, new Vector2(300, 20), new Vector2(-120, -40), 10, -30);
        GameArt.Box(p, "TrackTop", wood, new Vector2(160, 20), new Vector2(60, -112), 10);
        GameArt.Box(p, "TrackDown", wood, new Vector2(220, 20), new Vector2(190, -40), 10, 45);
        foreach (var x in new[] { -200f, -90f, 60f })
            GameArt.Box(p, "Post" + x, wood, new Vector2(16, 180), new Vector2(x, 90), 8);
        GameArt.Box(p, "Track", Color.FromHex("#8D5A3B"), new Vector2(500, 22), new Vector2(0, 150), 11);
        // The heads are added before the car so that its body is drawn over their lower part and
        // the children appear to sit inside.
        Riders(p, riders, 88, new[] { -120f, 0f, 120f }, 32);
        GameArt.Box(p, "Car", Color.FromHex("#E2574C"), new Vector2(420, 100), new Vector2(0, 105), 40);
        GameArt.Box(p, "CarStripe", Color.FromHex("#FFCB47"), new Vector2(380, 16), new Vector2(0, 100), 8);
        GameArt.Box(p, "CarNose", Color.FromHex("#E2574C"), new Vector2(70, 70), new Vector2(200, 95), 35);
        GameArt.Circle(p, "WheelBack", Color.FromHex("#4A3426"), 50, new Vector2(-140, 155));
        GameArt.Circle(p, "WheelFront", Color.FromHex("#4A3426"), 50, new Vector2(140, 155));
    }

    private static void Merry(SceneObject p, bool[] riders)
    {
        GameArt.Box(p, "Roof", Color.FromHex("#FFCB47"), new Vector2(220, 70), new Vector2(0, -170), 35);
        GameArt.Box(p, "Canopy", Color.FromHex("#F2727F"), new Vector2(500, 80), new Vector2(0, -120), 40);
        for (var i = 0; i < 5; i++)
            GameArt.Circle(p, "Scallop" + i, Color.FromHex("#F2727F"), 60, new Vector2(-200 + i * 100, -78));
        GameArt.Box(p, "Pole", Color.FromHex("#E0B34A"), new Vector2(18, 260), new Vector2(0, 10), 9);
        GameArt.Box(p, "Platform", Color.FromHex("#9B7BD4"), new Vector2(500, 50), new Vector2(0, 165), 25);
        var horses = new[] { Color.White, Color.FromHex("#FFE9CF"), Color.FromHex("#DFF2FF") };
        for (var i = 0; i < 3; i++)
        {
            var x = -160f + i * 160;
            GameArt.Box(p, "HorsePole" + i, Color.FromHex("#E0B34A"), new Vector2(10, 230), new Vector2(x, 30), 5);
            // Added between pole and horse, so the head covers the pole and the horse covers the
            // head's lower edge.
            if (riders[i]) RideKids.Head(p, i, 78, new Vector2(x - 6, 14));
            GameArt.Box(p, "HorseBody" + i, horses[i], new Vector2(120, 56), new Vector2(x, 78), 28);
            GameArt.Box(p, "HorseHead" + i, horses[i], new Vector2(42, 70), new Vector2(x + 56, 48), 20, 25);
            GameArt.Box(p, "HorseLegs" + i, horses[i], new Vector2(90, 34), new Vector2(x, 112), 12);
            GameArt.Box(p, "Saddle" + i, RideKids.Shirts[i], new Vector2(44, 20), new Vector2(x - 6, 56), 10);
        }
    }

    private static void Ship(SceneObject p, bool[] riders)
    {
        GameArt.Box(p, "Mast", Color.FromHex("#8D5A3B"), new Vector2(16, 230), new Vector2(0, -80), 8);
        GameArt.Box(p, "Sail", Color.White, new Vector2(180, 150), new Vector2(10, -110), 30);
        GameArt.Box(p, "SailStripe", Color.FromHex("#69BDE8"), new Vector2(180, 30), new Vector2(10, -110), 10);
        GameArt.Box(p, "Flag", Color.FromHex("#F2727F"), new Vector2(50, 30), new Vector2(26, -198), 6);
        // As in the coaster, the heads come before the hull that partly hides them.
        Riders(p, riders, 84, new[] { -120f, 0f, 120f }, 20);
        GameArt.Box(p, "Hull", Color.FromHex("#A0673F"), new Vector2(440, 120), new Vector2(0, 90), 60);
        GameArt.Box(p, "HullStripe", Color.FromHex("#FFCB47"), new Vector2(400, 18), new Vector2(0, 62), 9);
        GameArt.Box(p, "Bow", Color.FromHex("#A0673F"), new Vector2(90, 70), new Vector2(-215, 50), 30, -25);
        GameArt.Box(p, "Stern", Color.FromHex("#A0673F"), new Vector2(90, 70), new Vector2(215, 50), 30, 25);
        GameArt.Box(p, "Water", Color.FromHex("#69BDE8"), new Vector2(520, 40), new Vector2(0, 175), 20);
    }

    /// <summary>
    /// Seats belong to children, not to boarding order: child i sits at xs[i], and an absent child
    /// leaves a gap. Both arrays need at least three entries.
    /// </summary>
    private static void Riders(SceneObject p, bool[] riders, float size, float[] xs, float y)
    {
        for (var i = 0; i < 3; i++)
            if (riders[i]) RideKids.Head(p, i, size, new Vector2(xs[i], y));
    }

    /// <summary>A child in the queue that can be carried to a ride, or anywhere else on the fairground.</summary>
    private static SceneObject Kid(SceneObject kids, int kid, Vector2 centre)
    {
        // The kid index must be 0 to 2; it gives the names KidA, KidB and KidC.
        var figure = new SceneObject("Kid" + "ABC"[kid], kids);
        figure.Transform.Place(Anchors.TopLeft, centre, KidSize, pivot: Anchors.Center);
        var hit = figure.AddComponent<Image>();
        // The clear image spans the full figure, giving the pointer a target without drawing
        // anything.
        hit.Color = Color.Clear;
        // Added before the standing figure so that it lies behind it. It stays hidden until
        // DragableUIObjects shows it at the start of a drag, and is hidden again at the end.
        var shadow = GameArt.Box(figure, "LiftShadow", Theme.Shadow, new Vector2(130, 36), new Vector2(12, 140), 18);
        shadow.SceneObject.SetActive(false);
        RideKids.Standing(figure, kid);
        DragableUIObjects.Bind(figure).liftShadow = shadow.SceneObject;
        figure.AddComponent<RideKid>();
        // A template stays inactive, so a copy made from it has to be switched on.
        figure.SetActive(false);
        return figure;
    }

    private static void AnswerCards(SceneObject play)
    {
        var holder = new SceneObject("AnswerCards", play);
        holder.Transform.Place(Anchors.TopLeft, new Vector2(930, 700), new Vector2(620, 240));
        var helper = holder.AddComponent<ThrillsRideAnswersHelper>();
        // Cards 190 wide at steps of 210 leave gaps of 20 and take 610 of the holder's 620.
        // ThrillsRideAnswersHelper keeps the first visit's array in a static field and shuffles it
        // in place, so later visits reuse that order and ignore the array given here.
        helper.possiblepositions = [new Vector2(-210, 0), new Vector2(0, 0), new Vector2(210, 0)];
        helper.children = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var card = ThemedUi.Panel(holder, "Card" + i, Theme.Panel, 36);
            // The cards are stacked at the centre for now; the helper's Start spreads them over
            // the shuffled places, so its arrays must be filled before it runs.
            card.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(190, 220));
            var word = ThemedUi.Label(card.SceneObject, "Word", Words[i], 110, RideKids.Shirts[i], bold: true);
            word.Transform.Stretch(10, 10, 10, 10);
            helper.children[i] = card.SceneObject;
        }
    }
}
