/*
 * Builds the whole pet scene in code and hands its parts to the controllers that run it. Build
 * makes the canvas, adds the controllers to one object, then calls a helper for each area; each
 * helper creates its objects, connects the buttons and stores what a controller needs in its
 * fields. The order of calls is also the drawing order, from the background up to the touch
 * blocker. Figures for each kind and growth stage come from PetArt in advance, and most views
 * start switched off, so running the scene is mainly a matter of switching ready objects on and
 * off.
 */
using System.Numerics;
using Chirpwell;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// "PetScene": a meadow or a pastel sky, the pet in the middle with its speech bubble, the star
/// balance and the tummy meter at the top right, the feed and talk buttons below the pet; the
/// apple card at the right, the feeding view that slides up while the pet eats or grows, the
/// talking corner, the goodbye, the opening curtain and the input blocker over everything.
/// </summary>
public static class PetSceneLayout
{
    /// <summary>
    /// Shared by the main, feeding, growing and goodbye figures, so a pet keeps its size from one
    /// view to the next.
    /// </summary>
    private const float StageSize = 600;
    private static readonly Vector2 ActionButton = new(420, Theme.ButtonHeight);
    /// <summary>
    /// Sets the index order of figures.pets, petsEating and petsZoomIn: 0 is the unicorn, 1 the
    /// dinosaur. Changing it changes all three arrays and the order of the goodbye pictures, but
    /// not the growth stage, which has its own order.
    /// </summary>
    private static readonly PetsLogicController.PetType[] Kinds = [PetsLogicController.PetType.Unicorn, PetsLogicController.PetType.Dinosaur];

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        // Made first so that everything else on the canvas is drawn over it.
        var bg = Background(canvas);
        // The controllers share one object and are linked by hand below; the helpers further down
        // fill in their remaining fields.
        var controllers = new SceneObject("PetControllers", canvas);
        var controller = controllers.AddComponent<PetsSceneController>();
        var logic = controllers.AddComponent<PetsLogicController>();
        var figures = controllers.AddComponent<PetsFiguresController>();
        var sequences = controllers.AddComponent<PetsSequencesController>();
        var byeBye = controllers.AddComponent<PetsByeByeHelper>();
        controller.petsLogicController = logic;
        controller.petsFiguresController = figures;
        controller.petsSequencesController = sequences;
        controller.petsBgHelper = bg;
        controller.byeByeHelper = byeBye;

        var stage = new SceneObject("PetStage", canvas);
        // The pet stands 170 left of the middle, leaving room for the apple card at the right. The
        // speech bubble, the action buttons and the hatching egg use the same -170 and have to
        // move with it.
        stage.Transform.Place(Anchors.Center, new Vector2(-170, 40), new Vector2(StageSize, StageSize));
        // Select is lazy, so ToArray is what creates the figures, once and at this point in the
        // drawing order.
        figures.pets = Kinds.Select(kind => MainFigures(stage, kind)).ToArray();
        Bubble(canvas, controller);

        var back = ThemedUi.RoundButton(canvas, "BackButton", "←", Anchors.TopLeft, new Vector2(40, 30));
        back.OnClick.AddListener(() => controller.OnBackButtonClicked(AppScenes.MainMenu));
        StarCard(canvas, controller);
        controller.meterHelper = Meter(canvas);

        var actions = new SceneObject("PetActions", canvas);
        // Two buttons of 420 at the ends of a 900 wide row leave a gap of 60. The shared parent
        // lets the controller handle both as one.
        actions.Transform.Place(Anchors.Bottom, new Vector2(-170, -40), new Vector2(900, Theme.ButtonHeight));
        controller.petActions = actions;
        var feed = ThemedInput.Button(actions, "FeedButton", "KEY_PET_FEED", ButtonStyle.Primary, ActionButton);
        feed.Transform.Place(Anchors.Left, Vector2.Zero, ActionButton);
        feed.OnClick.AddListener(controller.OnExchangeButtonClicked);
        var talk = ThemedInput.Button(actions, "TalkButton", "KEY_PET_TALK", LessonButtons.Listen, ActionButton);
        talk.Transform.Place(Anchors.Right, Vector2.Zero, ActionButton);
        talk.OnClick.AddListener(controller.OnTalkButtonClicked);

        ExchangePanel(canvas, controller);
        FeedingView(canvas, figures, sequences);
        TalkCorner(canvas, controller, logic, figures);
        ByeByeLayer(canvas, controller, byeBye, sequences);
        StartCurtain(canvas, sequences);

        // Comes last so that it lies above every other view. It is almost invisible at an alpha of
        // 0.01 but still catches touches, and it starts switched off so that the scene can be
        // used.
        var block = ThemedUi.Panel(canvas, "FullScreenBlock", new Color(1, 1, 1, 0.01f), 0, catchesTouches: true);
        block.Transform.Stretch();
        block.SceneObject.SetActive(false);
        sequences.fullScreenBlock = block.SceneObject;
    }

    private static PetsBgHelper Background(SceneObject canvas)
    {
        var sky = ThemedUi.Panel(canvas, "Sky", Theme.Background, 0);
        sky.Transform.Stretch();
        var sun = ThemedUi.Panel(canvas, "Sun", Theme.Sun.WithAlpha(0.8f), 110);
        sun.Transform.Place(Anchors.Top, new Vector2(-650, 120), new Vector2(220, 220));
        foreach (var (name, x, y, w) in new[] { ("CloudA", 0.3f, 170f, 300f), ("CloudB", 0.62f, 110f, 240f) })
        {
            var cloud = ThemedUi.Panel(canvas, name, Color.White.WithAlpha(0.85f), 50);
            cloud.Transform.Place(new Vector2(x, 0), new Vector2(0, y), new Vector2(w, 100));
        }
        var hills = ThemedUi.Panel(canvas, "Hills", Theme.Leaf, 600);
        // Positive y points down, so 420 of the 900 lie below the screen and a rounded hill of 480
        // shows.
        hills.Transform.Place(Anchors.Bottom, new Vector2(-200, 420), new Vector2(2600, 900));
        var ground = ThemedUi.Panel(canvas, "Ground", Theme.Leaf, 0);
        // A flat strip wider than the hill, which ends 1500 left and 1100 right of the middle; it
        // fills the ground beyond those ends.
        ground.Transform.Place(Anchors.Bottom, Vector2.Zero, new Vector2(4000, 300));
        var helper = canvas.AddComponent<PetsBgHelper>();
        // The three arrays run side by side: sky, hills, ground. A panel added to bgs needs a
        // colour at the same index in both dino and uni. The sun and the clouds are left out and
        // keep their own colours.
        helper.bgs = [sky, hills, ground];
        helper.dino = [Color.FromHex("#CDEBFA"), Color.FromHex("#A6DB8E"), Color.FromHex("#8FCD79")];
        helper.uni = [Color.FromHex("#F6E3FA"), Color.FromHex("#FFD3E6"), Color.FromHex("#F5BCD8")];
        return helper;
    }

    /// <summary>Kind → three growth stages → three hunger states (full, starving, in between).</summary>
    private static SceneObject MainFigures(SceneObject stage, PetsLogicController.PetType kind)
    {
        // Kind and stage holders both start switched off, so both have to be on before a figure
        // shows.
        var root = Holder(stage, kind.ToString());
        // The index is the stage as PetArt counts it: Stage0 is the grown pet and Stage2 the baby.
        for (var s = 0; s < 3; s++)
        {
            var level = Holder(root, "Stage" + s);
            // The three figures lie on the same spot and are active in themselves; only the
            // holders above hide them. Whoever opens a stage must leave just one of them on, or
            // they show on top of each other. The order is full, starving, peckish, not a falling
            // scale.
            PetArt.Build(level, "Full", kind, s, PetArt.Mood.Happy, StageSize);
            PetArt.Build(level, "Starving", kind, s, PetArt.Mood.Hungry, StageSize);
            PetArt.Build(level, "Peckish", kind, s, PetArt.Mood.Content, StageSize);
        }
        return root;
    }

    /// <summary>
    /// A stretched, switched-off group. PetArt.Build can go under it because it is given a size,
    /// but shapes that measure their parent need one with a size set.
    /// </summary>
    private static SceneObject Holder(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Stretch();
        obj.SetActive(false);
        return obj;
    }

    private static void Bubble(SceneObject canvas, PetsSceneController controller)
    {
        var bubble = ThemedUi.Panel(canvas, "PetSays", Color.White, 48);
        // The bubble's lower edge is at -265 and the top of the pet's box at -260, so it sits just
        // above the pet's head without covering it.
        bubble.Transform.Place(Anchors.Center, new Vector2(-170, -330), new Vector2(820, 130));
        var text = ThemedUi.Label(bubble.SceneObject, "Text", "", Theme.BodySize, Theme.Ink, bold: true).ShrinkToFit(26);
        text.Transform.Stretch(36, 10, 36, 10);
        // Hidden and empty at the start; the scene controller gets both the panel and its text.
        bubble.SceneObject.SetActive(false);
        controller.saysBubble = bubble.SceneObject;
        controller.saysText = text;
    }

    private static void StarCard(SceneObject canvas, PetsSceneController controller)
    {
        var card = ThemedUi.Panel(canvas, "StarCard", Theme.Panel, 50, catchesTouches: true);
        card.Transform.Place(Anchors.TopRight, new Vector2(-40, 30), new Vector2(300, 110));
        var star = ThemedUi.Picture(card.SceneObject, "StarIcon");
        star.Sprite = StarSprite.Instance;
        star.Color = Theme.Sun;
        star.Transform.Place(Anchors.Left, new Vector2(30, 0), new Vector2(80, 80));
        var count = ThemedUi.Label(card.SceneObject, "StarCount", "0", Theme.TitleSize - 8, Theme.Ink, TextAlignment.MiddleCenter, bold: true);
        // The number takes 116 to 276 of the 300 wide card and the star 30 to 110, so they stay
        // apart; a long balance shrinks, down to size 32, instead of running into the star.
        count.Transform.Place(Anchors.Right, new Vector2(-24, 0), new Vector2(160, 100));
        count.ShrinkToFit(32);
        controller.starText = count;
    }

    private static PetSceneMeterHelper Meter(SceneObject canvas)
    {
        var card = ThemedUi.Panel(canvas, "TummyMeter", Theme.Panel, 50, catchesTouches: true);
        // Starts 20 below the star card, which ends at 30 + 110 = 140.
        card.Transform.Place(Anchors.TopRight, new Vector2(-40, 160), new Vector2(520, 110));
        var label = ThemedUi.Label(card.SceneObject, "Label", "", Theme.SmallSize, Theme.InkSoft, bold: true).ShrinkToFit(20);
        label.AddComponent<LocalizedText>().Key = "KEY_PET_HUNGER";
        label.Transform.Place(Anchors.Left, new Vector2(24, 0), new Vector2(130, 80));
        var meter = card.SceneObject.AddComponent<PetSceneMeterHelper>();
        // Both faces are placed on the same spot and start active, so the green one, made later,
        // covers the red until one is switched off.
        meter.redmeter = MeterFace(card.SceneObject, "RedMeter", Theme.Berry);
        meter.greenmeter = MeterFace(card.SceneObject, "GreenMeter", Theme.Leaf);
        // Five bars, one for each step of PetRules.Full; a change there needs a change here and in
        // the card's width.
        meter.bars = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            var slot = ThemedUi.Panel(card.SceneObject, "Slot" + i, Theme.Secondary, 18);
            // Slots are 40 wide with gaps of 12. The last runs from 458 to 498, which leaves 22
            // before the card's right edge.
            slot.Transform.Place(Anchors.Left, new Vector2(250 + i * 52, 0), new Vector2(40, 64));
            // The bar is a child that fills its slot, so switching the bar off leaves the empty
            // slot in view.
            var bar = ThemedUi.Panel(slot.SceneObject, "Bar", Theme.Leaf, 18);
            bar.Transform.Stretch();
            meter.bars[i] = bar.SceneObject;
        }
        return meter;
    }

    /// <summary>A little apple face in the meter's colour: red when the tummy is nearly empty, green when it is not.</summary>
    private static SceneObject MeterFace(SceneObject card, string name, Color color)
    {
        var face = ThemedUi.Panel(card, name, color, 32);
        face.Transform.Place(Anchors.Left, new Vector2(166, 0), new Vector2(64, 64));
        foreach (var x in new[] { -12f, 12f })
        {
            var eye = ThemedUi.Panel(face.SceneObject, "Eye", Color.White, 6);
            eye.Transform.Place(Anchors.Center, new Vector2(x, -6), new Vector2(12, 14));
        }
        return face.SceneObject;
    }

    private static void ExchangePanel(SceneObject canvas, PetsSceneController controller)
    {
        var size = new Vector2(620, 640);
        var panel = new SceneObject("ExchangePanel", canvas);
        // The panel has a real size so that the shadow and the stretched card match. The shadow is
        // made first to lie behind the card, and as a child of the panel it hides along with it.
        panel.Transform.Place(Anchors.Right, new Vector2(-40, 110), size);
        ThemedUi.Shadow(panel, size, Theme.PanelRadius);
        var card = ThemedUi.Panel(panel, "Card", Theme.Panel, catchesTouches: true);
        card.Transform.Stretch();
        var title = ThemedUi.Label(card.SceneObject, "Title", "", Theme.HeadingSize, Theme.Ink, bold: true).ShrinkToFit(28);
        title.AddComponent<LocalizedText>().Key = "KEY_PET_APPLES_TITLE";
        // Set 30 left of the middle to make room for the close button in the corner.
        title.Transform.Place(Anchors.Top, new Vector2(-30, 40), new Vector2(440, 90));
        var close = ThemedUi.RoundButton(card.SceneObject, "ExchangeCloseButton", "×", Anchors.TopRight, new Vector2(-24, 24), glyphSize: 72, diameter: 100);
        close.OnClick.AddListener(controller.OnExchangeCloseButtonClicked);

        var minus = ThemedUi.RoundButton(card.SceneObject, "MinusButton", "−", Anchors.Center, new Vector2(-200, -40), glyphSize: 80);
        minus.OnClick.AddListener(controller.OnMinusButtonClicked);
        var plus = ThemedUi.RoundButton(card.SceneObject, "PlusButton", "+", Anchors.Center, new Vector2(200, -40), glyphSize: 80);
        plus.OnClick.AddListener(controller.OnPlusButtonClicked);
        controller.minusButton = minus.SceneObject;
        controller.plusButton = plus.SceneObject;
        var apple = new SceneObject("AppleIcon", card.SceneObject);
        // The size is set before AppleShape is called, because that measures its parent; a size of
        // 1 then fills the whole 110 square.
        apple.Transform.Place(Anchors.Center, new Vector2(-50, -40), new Vector2(110, 110));
        PetArt.AppleShape(apple, Anchors.Center, 1f);
        var count = ThemedUi.Label(card.SceneObject, "AppleCount", "0", 96, Theme.Ink, bold: true).ShrinkToFit(40);
        count.Transform.Place(Anchors.Center, new Vector2(60, -40), new Vector2(130, 130));
        // Shows 0 until the controller writes the chosen number of apples.
        controller.star2AppleDisplay = count;

        var hint = ThemedUi.Label(card.SceneObject, "Hint", "", Theme.SmallSize, Theme.InkSoft).ShrinkToFit(20);
        hint.AddComponent<LocalizedText>().Key = "KEY_PET_APPLES_HINT";
        hint.Transform.Place(Anchors.Center, new Vector2(0, 80), new Vector2(540, 60));
        var confirm = ThemedInput.Button(card.SceneObject, "ConfirmButton", "KEY_PET_FEED_CONFIRM", ButtonStyle.Primary, new Vector2(440, Theme.ButtonHeight));
        confirm.Transform.Place(Anchors.Bottom, new Vector2(0, -50), new Vector2(440, Theme.ButtonHeight));
        confirm.OnClick.AddListener(controller.OnExchangeComfirmButtonClicked);
        // The controller gets the button itself here, but for plus and minus only their scene
        // objects.
        controller.confirmButton = confirm;
        panel.SetActive(false);
        controller.exchangePanel = panel;
    }

    /// <summary>
    /// The feeding view slides up from below ("IsIn") with the pet eating, the apple falling into
    /// its mouth ("Eat"), and the growth stage on top, where the pet bursts into its new size ("Start").
    /// </summary>
    private static void FeedingView(SceneObject canvas, PetsFiguresController figures, PetsSequencesController sequences)
    {
        // The view stays in place as the parent, while the card below it carries everything
        // visible and is what starts off the screen.
        var view = ThemedUi.FullScreen("FeedingView", canvas);
        // Active and below the screen for the first frame only, so that its parts are made ready
        // before the first feeding rather than in its first frame.
        var card = ThemedUi.FullScreen("Card", view);
        card.Transform.AnchoredPosition = new(0, 1400);
        var shade = ThemedUi.Panel(card, "Shade", Theme.Backdrop, 0);
        shade.Transform.Stretch();
        var face = ThemedUi.Panel(card, "Face", Theme.Panel);
        face.Transform.Place(Anchors.Center, new Vector2(-190, 20), new Vector2(880, 900));
        var glow = ThemedUi.Panel(card, "Glow", Theme.Sun.WithAlpha(0.3f), 380);
        glow.Transform.Place(Anchors.Center, new Vector2(-190, 40), new Vector2(760, 760));
        var eating = new SceneObject("Eating", card);
        // Eating, GrowBurst and GrowStage have the same place and size, so the pet does not jump
        // when the view changes from eating to growing.
        eating.Transform.Place(Anchors.Center, new Vector2(-190, 60), new Vector2(StageSize, StageSize));
        sequences.eatingFigures = eating;
        figures.petsEating = Kinds.Select(kind =>
        {
            var holder = Holder(eating, kind.ToString());
            for (var s = 0; s < 3; s++)
            {
                var figure = PetArt.Build(holder, "Stage" + s, kind, s, PetArt.Mood.Happy, StageSize);
                // Build has already started the Idle clip on track 0; this replaces it.
                figure.AnimationState.SetAnimation(0, PetArt.Eating, loop: true);
                // Each stage figure is off inside a holder that is off too, so both must be
                // switched on to show a pet eating.
                figure.SceneObject.SetActive(false);
            }
            return holder;
        }).ToArray();

        // The burst lies behind the growth stage, whose only children are the two kinds.
        var burst = new SceneObject("GrowBurst", card);
        burst.Transform.Place(Anchors.Center, new Vector2(-190, 60), new Vector2(StageSize, StageSize));
        var grow = new SceneObject("GrowStage", card);
        grow.Transform.Place(Anchors.Center, new Vector2(-190, 60), new Vector2(StageSize, StageSize));
        var rays = new SceneObject("Rays", burst);
        rays.Transform.Stretch();
        rays.SetActive(false);
        for (var i = 0; i < 6; i++)
        {
            var ray = ThemedUi.Panel(rays, "Ray" + i, (i % 2 == 0 ? Theme.Sun : Color.FromHex("#FFB3CF")).WithAlpha(0.45f), 22);
            ray.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(44, 740));
            // Each ray is 740 long and crosses the middle, so six of them turned in steps of 30
            // degrees make twelve spokes.
            ray.Transform.LocalRotation = i * 30;
        }
        // The dinosaur comes first here, the reverse of Kinds, so child 0 of the growth stage is
        // not the kind at index 0 of the arrays.
        foreach (var kind in new[] { PetsLogicController.PetType.Dinosaur, PetsLogicController.PetType.Unicorn })
        {
            var holder = Holder(grow, kind.ToString());
            // Holder switches the group off, but here both kinds stay on: GrowStage as a whole and
            // the single level figures are what hide the pets.
            holder.SetActive(true);
            for (var level = 1; level <= 3; level++)
                PetArt.Build(holder, "Level" + level, kind, 3 - level, PetArt.Mood.Happy, StageSize).SceneObject.SetActive(false);
        }
        grow.SetActive(false);
        sequences.petsParents = [grow];
        // The trigger is put on the burst, which stays active, and not on GrowStage, which has
        // just been switched off.
        sequences.pets = PetAnimations.OnTrigger(burst, PetAnimations.GrowBurst());

        var drop = new SceneObject("AppleDrop", card);
        // Rests 60 to the right of the pet's middle and 50 below it. It is made after the figures,
        // so the apple falls in front of them.
        drop.Transform.Place(Anchors.Center, new Vector2(-130, 110), new Vector2(140, 140));
        var apple = PetArt.AppleShape(drop, Anchors.Center, 1f);
        // Only the apple is hidden; its parent, which carries the trigger, stays active.
        apple.SetActive(false);
        sequences.apple = PetAnimations.OnTrigger(drop, PetAnimations.AppleDrop());

        sequences.inout = view.AddComponent<Animator>();
        sequences.inout.Controller = PetAnimations.FeedingSlide();
    }

    private static void TalkCorner(SceneObject canvas, PetsSceneController controller, PetsLogicController logic, PetsFiguresController figures)
    {
        var corner = ThemedUi.FullScreen("TalkCorner", canvas);
        // Catches touches over the whole screen, so the buttons of the scene behind cannot be
        // pressed while the corner is open.
        var shade = ThemedUi.Panel(corner, "Shade", Theme.Backdrop, 0, catchesTouches: true);
        shade.Transform.Stretch();
        var size = new Vector2(1500, 860);
        var card = ThemedUi.Panel(corner, "Card", Theme.Panel, catchesTouches: true);
        card.Transform.Place(Anchors.Center, new Vector2(0, 20), size);
        var spot = ThemedUi.Panel(card.SceneObject, "Spotlight", Color.FromHex("#FFF0C9"), 330);
        // A 660 square with a radius of 330 is a full circle. Its middle is 390 from the card's
        // left edge, the same as that of the figure box: 30 + 720 / 2.
        spot.Transform.Place(Anchors.Left, new Vector2(60, 0), new Vector2(660, 660));
        var zoom = new SceneObject("ZoomIn", card.SceneObject);
        zoom.Transform.Place(Anchors.Left, new Vector2(30, 20), new Vector2(720, 720));
        figures.petsZoomIn = Kinds.Select(kind =>
        {
            var holder = Holder(zoom, kind.ToString());
            for (var s = 0; s < 3; s++)
            {
                var stage = Holder(holder, "Stage" + s);
                // The 720 here has to match the ZoomIn box. Kind holder, stage holder and figure
                // are all off, so three switches are needed to show one close-up.
                PetArt.Build(stage, "Figure", kind, s, PetArt.Mood.Content, 720).SceneObject.SetActive(false);
            }
            return holder;
        }).ToArray();

        var close = ThemedUi.RoundButton(card.SceneObject, "TalkCloseButton", "×", Anchors.TopRight, new Vector2(-30, 30), glyphSize: 72, diameter: 100);
        close.OnClick.AddListener(controller.OnTalkCloseButtonClicked);
        var helper = corner.AddComponent<PetsAudioHelper>();
        // One recorder serves both the record button and the audio helper, so the helper follows
        // the same recording that the button controls. Saving of takes is turned off for it.
        var recorder = corner.AddComponent<AudioRecorder>();
        recorder.saveTakes = false;
        RecorderButtons.Record(card.SceneObject, recorder, Anchors.BottomRight, new Vector2(-150, -90), new Vector2(460, 150));

        helper.ar = recorder;
        helper.plc = logic;
        // The field psc receives the figures controller, not the scene controller.
        helper.psc = figures;
        helper.unicorn = new AudioMixerGroup("unicorn");
        helper.dinosaur = new AudioMixerGroup("dinosaur");
        // Each list holds what is shown in one state of the talk. The captions lie on the same
        // spot and start active, so the states must exclude each other; waiting has a caption but
        // no sound waves.
        helper.waitingPets = [VoiceCaption(card.SceneObject, "Waiting", "KEY_PET_TALK_WAITING", Theme.Ink)];
        helper.listeningPets = [VoiceCaption(card.SceneObject, "Listening", "KEY_PET_TALK_LISTENING", LessonButtons.Record.Fill), Waves(card.SceneObject, "ListeningWaves", LessonButtons.Record.Fill, false)];
        helper.talkingPets = [VoiceCaption(card.SceneObject, "Talking", "KEY_PET_TALK_TALKING", LessonButtons.Listen.Fill), Waves(card.SceneObject, "TalkingWaves", LessonButtons.Listen.Fill, true)];
        // Switched off only at the end, once the helper has all its fields.
        corner.SetActive(false);
        controller.talkCorner = corner;
    }

    private static SceneObject VoiceCaption(SceneObject card, string name, string key, Color color)
    {
        var text = ThemedUi.Label(card, name, "", Theme.HeadingSize, color, bold: true).ShrinkToFit(28);
        text.Wrap = true;
        text.AddComponent<LocalizedText>().Key = key;
        text.Transform.Place(Anchors.TopRight, new Vector2(-70, 170), new Vector2(640, 300));
        return text.SceneObject;
    }

    /// <summary>Curved sound lines beside the pet's mouth (talking) or ear (listening), pulsing.</summary>
    private static SceneObject Waves(SceneObject card, string name, Color color, bool fromMouth)
    {
        var waves = new SceneObject(name, card);
        // The talking waves start at 700, right of the pet, and the listening ones at 90 and 200
        // higher.
        waves.Transform.Place(Anchors.Left, new Vector2(fromMouth ? 700 : 90, fromMouth ? 0 : -200), new Vector2(120, 200));
        for (var i = 0; i < 3; i++)
        {
            // Each line is fainter and taller than the one before: alpha 0.8, 0.6, 0.4 and height
            // 70, 110, 150. The last ends at 68 + 18 = 86, inside the box of 120.
            var line = ThemedUi.Panel(waves, "Line" + i, color.WithAlpha(0.8f - 0.2f * i), 10);
            line.Transform.Place(Anchors.Left, new Vector2(i * 34, 0), new Vector2(18, 70 + i * 40));
        }
        // The clip is added before it is started by name. It runs from the start and loops, so
        // showing the waves needs no more than switching their object on.
        var pulse = waves.AddComponent<AnimatedFigure>().AddAnimation(PetAnimations.Pulse());
        pulse.AnimationState.SetAnimation(0, PetAnimations.PulseClip, loop: true);
        return waves;
    }

    private static void ByeByeLayer(SceneObject canvas, PetsSceneController controller, PetsByeByeHelper helper, PetsSequencesController sequences)
    {
        var layer = ThemedUi.FullScreen("ByeBye", canvas);
        var shade = ThemedUi.Panel(layer, "Shade", Color.White.WithAlpha(0.35f), 0, catchesTouches: true);
        shade.Transform.Stretch();
        var pictures = new SceneObject("ByeByePictures", layer);
        pictures.Transform.Place(Anchors.Center, new Vector2(0, -130), new Vector2(StageSize, StageSize));
        // Makes four pictures in a fixed order, both unicorns and then both dinosaurs, so a
        // picture's child index is the kind's index times 2 plus the variant. Stage 0 is used
        // throughout because a pet leaves only when grown.
        foreach (var kind in Kinds)
            for (var variant = 0; variant < 2; variant++)
            {
                var figure = PetArt.Build(pictures, kind + "Goodbye" + variant, kind, 0, variant == 0 ? PetArt.Mood.Happy : PetArt.Mood.Content, StageSize);
                figure.AnimationState.SetAnimation(0, PetArt.Goodbye, loop: true);
                // Only the second, content variant gets a balloon. It hangs on the figure's root
                // and not on the bobbing part, so it does not move with the body.
                if (variant == 1) Balloon(figure.SceneObject);
                figure.SceneObject.SetActive(false);
            }
        // The group is off as well as each picture in it, so both have to be switched on.
        pictures.SetActive(false);
        helper.byebye = pictures;
        var words = ThemedUi.Panel(layer, "Words", Color.White, 48);
        words.Transform.Place(Anchors.Bottom, new Vector2(0, -200), new Vector2(1300, 150));
        var text = ThemedUi.Label(words.SceneObject, "Text", "", Theme.BodySize, Theme.Ink, bold: true).ShrinkToFit(26);
        text.Wrap = true;
        text.AddComponent<LocalizedText>().Key = "KEY_PET_BYEBYE";
        text.Transform.Stretch(40, 10, 40, 10);
        var button = ThemedInput.Button(layer, "ByeByeButton", "KEY_PET_NEW_FRIEND", ButtonStyle.Primary, new Vector2(560, Theme.ButtonHeight));
        button.Transform.Place(Anchors.Bottom, new Vector2(0, -50), new Vector2(560, Theme.ButtonHeight));
        button.OnClick.AddListener(controller.OnByeByeButtonClicked);
        layer.SetActive(false);
        // Both controllers hold this same layer under different names; switching it through one
        // field changes what the other sees.
        controller.byeByeLayer = layer;
        sequences.byebyeBlocker = layer;
    }

    private static void Balloon(SceneObject figure)
    {
        var balloon = new SceneObject("Balloon", figure);
        balloon.Transform.Place(new Vector2(0.9f, 0.12f), Vector2.Zero, new Vector2(110, 300));
        // The string is 200 long and the ball 130 high in a box of 300, so they overlap by 30. The
        // string is made first, and the ball hides its end.
        var line = ThemedUi.Panel(balloon, "String", Theme.InkSoft, 2);
        line.Transform.Place(Anchors.Bottom, Vector2.Zero, new Vector2(4, 200));
        var ball = ThemedUi.Panel(balloon, "Ball", Color.FromHex("#8FD3FF"), 55);
        ball.Transform.Place(Anchors.Top, Vector2.Zero, new Vector2(110, 130));
    }

    /// <summary>The opening: a soft curtain with an egg that wobbles and hatches the pet.</summary>
    private static void StartCurtain(SceneObject canvas, PetsSequencesController sequences)
    {
        // The curtain stays active because it carries the trigger; only Visual inside it is
        // switched off.
        var curtain = ThemedUi.FullScreen("StartCurtain", canvas);
        var visual = ThemedUi.FullScreen("Visual", curtain);
        var backdrop = ThemedUi.Panel(visual, "Backdrop", Theme.Background, 0);
        backdrop.Transform.Stretch();
        // Backdrop and egg have separate canvas groups, so one can fade without the other.
        backdrop.AddComponent<CanvasGroup>();
        var egg = new SceneObject("Egg", visual);
        egg.Transform.Place(Anchors.Center, new Vector2(-170, 60), new Vector2(320, 400));
        egg.AddComponent<CanvasGroup>();
        var bottom = ThemedUi.Panel(egg, "Bottom", Color.FromHex("#FFF8EC"), 160);
        bottom.Transform.Place(Anchors.Bottom, Vector2.Zero, new Vector2(320, 300));
        // The halves, 300 and 220 high in an egg of 400, overlap by 120. The top is made later and
        // covers the join, so no gap shows while the egg is whole.
        var top = ThemedUi.Panel(egg, "Top", Color.FromHex("#FFF3DF"), 150);
        top.Transform.Place(Anchors.Top, Vector2.Zero, new Vector2(300, 220));
        foreach (var (x, y, c) in new[] { (-60f, 40f, "#FFB3CF"), (50f, 70f, "#8FD3FF"), (-10f, 150f, "#FFD257") })
        {
            // The spots are children of the top half, so they go with it when the egg opens.
            var spot = ThemedUi.Panel(top.SceneObject, "Spot", Color.FromHex(c), 24);
            spot.Transform.Place(Anchors.Top, new Vector2(x, y), new Vector2(48, 48));
        }
        visual.SetActive(false);
        sequences.start = PetAnimations.OnTrigger(curtain, PetAnimations.Hatching());
    }
}
