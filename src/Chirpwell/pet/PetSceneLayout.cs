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
    private const float StageSize = 600;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 RoundButton = new(130, 130);
    private static readonly Vector2 ActionButton = new(420, Theme.ButtonHeight);
    private static readonly PetsLogicController.PetType[] Kinds = [PetsLogicController.PetType.Unicorn, PetsLogicController.PetType.Dinosaur];

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        var bg = Background(canvas);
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
        stage.Transform.Place(Centre, new Vector2(-170, 40), new Vector2(StageSize, StageSize));
        figures.pets = Kinds.Select(kind => MainFigures(stage, kind)).ToArray();
        Bubble(canvas, controller);

        var back = Round(canvas, "BackButton", "←", Vector2.Zero, new Vector2(40, 30), Vector2.Zero);
        back.OnClick.AddListener(() => controller.OnBackButtonClicked(AppScenes.MainMenu));
        StarCard(canvas, controller);
        controller.meterHelper = Meter(canvas);

        var actions = new SceneObject("PetActions", canvas);
        actions.Transform.Place(new Vector2(0.5f, 1), new Vector2(-170, -40), new Vector2(900, Theme.ButtonHeight), new Vector2(0.5f, 1));
        controller.petActions = actions;
        var feed = ThemedInput.Button(actions, "FeedButton", "KEY_PET_FEED", ButtonStyle.Primary, ActionButton);
        feed.Transform.Place(new Vector2(0, 0.5f), Vector2.Zero, ActionButton, new Vector2(0, 0.5f));
        feed.OnClick.AddListener(controller.OnExchangeButtonClicked);
        var talk = ThemedInput.Button(actions, "TalkButton", "KEY_PET_TALK", LessonButtons.Listen, ActionButton);
        talk.Transform.Place(new Vector2(1, 0.5f), Vector2.Zero, ActionButton, new Vector2(1, 0.5f));
        talk.OnClick.AddListener(controller.OnTalkButtonClicked);

        ExchangePanel(canvas, controller);
        FeedingView(canvas, figures, sequences);
        TalkCorner(canvas, controller, logic, figures);
        ByeByeLayer(canvas, controller, byeBye, sequences);
        StartCurtain(canvas, sequences);

        var block = ThemedUi.Panel(canvas, "FullScreenBlock", new Color(1, 1, 1, 0.01f), 0);
        block.Transform.Stretch();
        block.SceneObject.SetActive(false);
        sequences.fullScreenBlock = block.SceneObject;
    }

    private static PetsBgHelper Background(SceneObject canvas)
    {
        var sky = ThemedUi.Panel(canvas, "Sky", Theme.Background, 0);
        sky.RaycastTarget = false;
        sky.Transform.Stretch();
        var sun = ThemedUi.Panel(canvas, "Sun", Theme.Sun.WithAlpha(0.8f), 110);
        sun.RaycastTarget = false;
        sun.Transform.Place(new Vector2(0.5f, 0), new Vector2(-650, 120), new Vector2(220, 220));
        foreach (var (name, x, y, w) in new[] { ("CloudA", 0.3f, 170f, 300f), ("CloudB", 0.62f, 110f, 240f) })
        {
            var cloud = ThemedUi.Panel(canvas, name, Color.White.WithAlpha(0.85f), 50);
            cloud.RaycastTarget = false;
            cloud.Transform.Place(new Vector2(x, 0), new Vector2(0, y), new Vector2(w, 100));
        }
        var hills = ThemedUi.Panel(canvas, "Hills", Theme.Leaf, 600);
        hills.RaycastTarget = false;
        hills.Transform.Place(new Vector2(0.5f, 1), new Vector2(-200, 420), new Vector2(2600, 900), new Vector2(0.5f, 1));
        var ground = ThemedUi.Panel(canvas, "Ground", Theme.Leaf, 0);
        ground.RaycastTarget = false;
        ground.Transform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(4000, 300), new Vector2(0.5f, 1));
        var helper = canvas.AddComponent<PetsBgHelper>();
        helper.bgs = [sky, hills, ground];
        helper.dino = [Color.FromHex("#CDEBFA"), Color.FromHex("#A6DB8E"), Color.FromHex("#8FCD79")];
        helper.uni = [Color.FromHex("#F6E3FA"), Color.FromHex("#FFD3E6"), Color.FromHex("#F5BCD8")];
        return helper;
    }

    /// <summary>Kind → three growth stages → three hunger states (full, starving, in between).</summary>
    private static SceneObject MainFigures(SceneObject stage, PetsLogicController.PetType kind)
    {
        var root = Holder(stage, kind.ToString());
        for (var s = 0; s < 3; s++)
        {
            var level = Holder(root, "Stage" + s);
            PetArt.Build(level, "Full", kind, s, PetArt.Mood.Happy, StageSize);
            PetArt.Build(level, "Starving", kind, s, PetArt.Mood.Hungry, StageSize);
            PetArt.Build(level, "Peckish", kind, s, PetArt.Mood.Content, StageSize);
        }
        return root;
    }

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
        bubble.RaycastTarget = false;
        bubble.Transform.Place(Centre, new Vector2(-170, -330), new Vector2(820, 130));
        var text = Fitting(ThemedUi.Label(bubble.SceneObject, "Text", "", Theme.BodySize, Theme.Ink, bold: true), 26);
        text.Transform.Stretch(36, 10, 36, 10);
        bubble.SceneObject.SetActive(false);
        controller.saysBubble = bubble.SceneObject;
        controller.saysText = text;
    }

    private static void StarCard(SceneObject canvas, PetsSceneController controller)
    {
        var card = ThemedUi.Panel(canvas, "StarCard", Theme.Panel, 50);
        card.Transform.Place(new Vector2(1, 0), new Vector2(-40, 30), new Vector2(300, 110), new Vector2(1, 0));
        var star = new SceneObject("StarIcon", card.SceneObject).AddComponent<Image>();
        star.Sprite = StarSprite.Instance;
        star.Color = Theme.Sun;
        star.RaycastTarget = false;
        star.Transform.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(80, 80), new Vector2(0, 0.5f));
        var count = ThemedUi.Label(card.SceneObject, "StarCount", "0", Theme.TitleSize - 8, Theme.Ink, TextAlignment.MiddleCenter, bold: true);
        count.Transform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(160, 100), new Vector2(1, 0.5f));
        Fitting(count, 32);
        controller.starText = count;
    }

    private static PetSceneMeterHelper Meter(SceneObject canvas)
    {
        var card = ThemedUi.Panel(canvas, "TummyMeter", Theme.Panel, 50);
        card.Transform.Place(new Vector2(1, 0), new Vector2(-40, 160), new Vector2(520, 110), new Vector2(1, 0));
        var label = Fitting(ThemedUi.Label(card.SceneObject, "Label", "", Theme.SmallSize, Theme.InkSoft, bold: true), 20);
        label.AddComponent<LocalizedText>().Key = "KEY_PET_HUNGER";
        label.Transform.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(130, 80), new Vector2(0, 0.5f));
        var meter = card.SceneObject.AddComponent<PetSceneMeterHelper>();
        meter.redmeter = MeterFace(card.SceneObject, "RedMeter", Theme.Berry);
        meter.greenmeter = MeterFace(card.SceneObject, "GreenMeter", Theme.Leaf);
        meter.bars = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            var slot = ThemedUi.Panel(card.SceneObject, "Slot" + i, Theme.Secondary, 18);
            slot.RaycastTarget = false;
            slot.Transform.Place(new Vector2(0, 0.5f), new Vector2(250 + i * 52, 0), new Vector2(40, 64), new Vector2(0, 0.5f));
            var bar = ThemedUi.Panel(slot.SceneObject, "Bar", Theme.Leaf, 18);
            bar.RaycastTarget = false;
            bar.Transform.Stretch();
            meter.bars[i] = bar.SceneObject;
        }
        return meter;
    }

    /// <summary>A little apple face in the meter's colour: red when the tummy is nearly empty, green when it is not.</summary>
    private static SceneObject MeterFace(SceneObject card, string name, Color color)
    {
        var face = ThemedUi.Panel(card, name, color, 32);
        face.RaycastTarget = false;
        face.Transform.Place(new Vector2(0, 0.5f), new Vector2(166, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        foreach (var x in new[] { -12f, 12f })
        {
            var eye = ThemedUi.Panel(face.SceneObject, "Eye", Color.White, 6);
            eye.RaycastTarget = false;
            eye.Transform.Place(Centre, new Vector2(x, -6), new Vector2(12, 14));
        }
        return face.SceneObject;
    }

    private static void ExchangePanel(SceneObject canvas, PetsSceneController controller)
    {
        var size = new Vector2(620, 640);
        var panel = new SceneObject("ExchangePanel", canvas);
        panel.Transform.Place(new Vector2(1, 0.5f), new Vector2(-40, 110), size, new Vector2(1, 0.5f));
        ThemedUi.Shadow(panel, size, Theme.PanelRadius);
        var card = ThemedUi.Panel(panel, "Card", Theme.Panel);
        card.Transform.Stretch();
        var title = Fitting(ThemedUi.Label(card.SceneObject, "Title", "", Theme.HeadingSize, Theme.Ink, bold: true), 28);
        title.AddComponent<LocalizedText>().Key = "KEY_PET_APPLES_TITLE";
        title.Transform.Place(new Vector2(0.5f, 0), new Vector2(-30, 40), new Vector2(440, 90), new Vector2(0.5f, 0));
        var close = Round(card.SceneObject, "ExchangeCloseButton", "×", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(1, 0), 72, new Vector2(100, 100));
        close.OnClick.AddListener(controller.OnExchangeCloseButtonClicked);

        var minus = Round(card.SceneObject, "MinusButton", "−", Centre, new Vector2(-200, -40), Centre, 80);
        minus.OnClick.AddListener(controller.OnMinusButtonClicked);
        var plus = Round(card.SceneObject, "PlusButton", "+", Centre, new Vector2(200, -40), Centre, 80);
        plus.OnClick.AddListener(controller.OnPlusButtonClicked);
        controller.minusButton = minus.SceneObject;
        controller.plusButton = plus.SceneObject;
        var apple = new SceneObject("AppleIcon", card.SceneObject);
        apple.Transform.Place(Centre, new Vector2(-50, -40), new Vector2(110, 110));
        PetArt.AppleShape(apple, Centre, 1f);
        var count = Fitting(ThemedUi.Label(card.SceneObject, "AppleCount", "0", 96, Theme.Ink, bold: true), 40);
        count.Transform.Place(Centre, new Vector2(60, -40), new Vector2(130, 130));
        controller.star2AppleDisplay = count;

        var hint = Fitting(ThemedUi.Label(card.SceneObject, "Hint", "", Theme.SmallSize, Theme.InkSoft), 20);
        hint.AddComponent<LocalizedText>().Key = "KEY_PET_APPLES_HINT";
        hint.Transform.Place(Centre, new Vector2(0, 80), new Vector2(540, 60));
        var confirm = ThemedInput.Button(card.SceneObject, "ConfirmButton", "KEY_PET_FEED_CONFIRM", ButtonStyle.Primary, new Vector2(440, Theme.ButtonHeight));
        confirm.Transform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(440, Theme.ButtonHeight), new Vector2(0.5f, 1));
        confirm.OnClick.AddListener(controller.OnExchangeComfirmButtonClicked);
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
        var view = ThemedUi.FullScreen("FeedingView", canvas);
        // Active and below the screen for the first frame only, so that its parts are made ready
        // before the first feeding rather than in its first frame.
        var card = ThemedUi.FullScreen("Card", view);
        card.Transform.AnchoredPosition = new(0, 1400);
        var shade = ThemedUi.Panel(card, "Shade", Theme.Backdrop, 0);
        shade.RaycastTarget = false;
        shade.Transform.Stretch();
        var face = ThemedUi.Panel(card, "Face", Theme.Panel);
        face.RaycastTarget = false;
        face.Transform.Place(Centre, new Vector2(-190, 20), new Vector2(880, 900));
        var glow = ThemedUi.Panel(card, "Glow", Theme.Sun.WithAlpha(0.3f), 380);
        glow.RaycastTarget = false;
        glow.Transform.Place(Centre, new Vector2(-190, 40), new Vector2(760, 760));
        var eating = new SceneObject("Eating", card);
        eating.Transform.Place(Centre, new Vector2(-190, 60), new Vector2(StageSize, StageSize));
        sequences.eatingFigures = eating;
        figures.petsEating = Kinds.Select(kind =>
        {
            var holder = Holder(eating, kind.ToString());
            for (var s = 0; s < 3; s++)
            {
                var figure = PetArt.Build(holder, "Stage" + s, kind, s, PetArt.Mood.Happy, StageSize);
                figure.AnimationState.SetAnimation(0, PetArt.Eating, loop: true);
                figure.SceneObject.SetActive(false);
            }
            return holder;
        }).ToArray();

        // The burst lies behind the growth stage, whose only children are the two kinds.
        var burst = new SceneObject("GrowBurst", card);
        burst.Transform.Place(Centre, new Vector2(-190, 60), new Vector2(StageSize, StageSize));
        var grow = new SceneObject("GrowStage", card);
        grow.Transform.Place(Centre, new Vector2(-190, 60), new Vector2(StageSize, StageSize));
        var rays = new SceneObject("Rays", burst);
        rays.Transform.Stretch();
        rays.SetActive(false);
        for (var i = 0; i < 6; i++)
        {
            var ray = ThemedUi.Panel(rays, "Ray" + i, (i % 2 == 0 ? Theme.Sun : Color.FromHex("#FFB3CF")).WithAlpha(0.45f), 22);
            ray.RaycastTarget = false;
            ray.Transform.Place(Centre, Vector2.Zero, new Vector2(44, 740));
            ray.Transform.LocalRotation = i * 30;
        }
        foreach (var kind in new[] { PetsLogicController.PetType.Dinosaur, PetsLogicController.PetType.Unicorn })
        {
            var holder = Holder(grow, kind.ToString());
            holder.SetActive(true);
            for (var level = 1; level <= 3; level++)
                PetArt.Build(holder, "Level" + level, kind, 3 - level, PetArt.Mood.Happy, StageSize).SceneObject.SetActive(false);
        }
        grow.SetActive(false);
        sequences.petsParents = [grow];
        sequences.pets = Animated(burst, new AnimatorController()
            .AddTrigger(PetsSequencesController.StartTrigger)
            .AddState("Idle", new AnimationClip("Idle", 0.01f).Keys("Rays", AnimatedProperty.Active, (0, 0)))
            .AddState("Grow", new AnimationClip("Grow", 2f)
                .Keys("Rays", AnimatedProperty.Active, (0, 1), (2f, 1))
                .Keys("Rays", AnimatedProperty.Rotation, (0, 0), (2f, 60))
                .Keys("Rays", AnimatedProperty.ScaleX, (0, 0.2f), (0.6f, 1.1f), (2f, 1f))
                .Keys("Rays", AnimatedProperty.ScaleY, (0, 0.2f), (0.6f, 1.1f), (2f, 1f))), "Idle", ("Idle", "Grow", PetsSequencesController.StartTrigger));

        var drop = new SceneObject("AppleDrop", card);
        drop.Transform.Place(Centre, new Vector2(-130, 110), new Vector2(140, 140));
        var apple = PetArt.AppleShape(drop, Centre, 1f);
        apple.SetActive(false);
        sequences.apple = Animated(drop, new AnimatorController()
            .AddTrigger(PetsSequencesController.Eat)
            .AddState("Idle", new AnimationClip("Idle", 0.01f).Keys("Apple", AnimatedProperty.Active, (0, 0)))
            .AddState("Eat", new AnimationClip("Eat", 1.6f)
                .Keys("Apple", AnimatedProperty.Active, (0, 1), (1.3f, 1), (1.32f, 0), (1.6f, 0))
                .Keys("Apple", AnimatedProperty.PositionY, (0, -420), (0.7f, 0), (1.3f, 30))
                .Keys("Apple", AnimatedProperty.ScaleX, (0, 1), (0.8f, 1), (1.3f, 0.2f))
                .Keys("Apple", AnimatedProperty.ScaleY, (0, 1), (0.8f, 1), (1.3f, 0.2f))
                .Keys("Apple", AnimatedProperty.Rotation, (0, -30), (0.7f, 10), (1.3f, 0))), "Idle", ("Idle", "Eat", PetsSequencesController.Eat));

        var inout = new AnimatorController()
            .AddBool(PetsSequencesController.IsIn)
            .AddState("Hidden", new AnimationClip("Hidden", 0.01f).Keys("Card", AnimatedProperty.Active, (0, 0)))
            .AddState("In", new AnimationClip("In", 0.35f)
                .Keys("Card", AnimatedProperty.Active, (0, 1), (0.35f, 1))
                .Keys("Card", AnimatedProperty.PositionY, (0, 1000), (0.35f, 0)))
            .AddState("Out", new AnimationClip("Out", 0.35f)
                .Keys("Card", AnimatedProperty.Active, (0, 1), (0.34f, 1), (0.35f, 0))
                .Keys("Card", AnimatedProperty.PositionY, (0, 0), (0.35f, 1000)));
        inout.DefaultState = "Hidden";
        inout.AddTransition("Hidden", "In").WhenBool(PetsSequencesController.IsIn, true);
        inout.AddTransition("Out", "In").WhenBool(PetsSequencesController.IsIn, true);
        inout.AddTransition("In", "Out").WhenBool(PetsSequencesController.IsIn, false);
        sequences.inout = view.AddComponent<Animator>();
        sequences.inout.Controller = inout;
    }

    private static void TalkCorner(SceneObject canvas, PetsSceneController controller, PetsLogicController logic, PetsFiguresController figures)
    {
        var corner = ThemedUi.FullScreen("TalkCorner", canvas);
        var shade = ThemedUi.Panel(corner, "Shade", Theme.Backdrop, 0);
        shade.Transform.Stretch();
        var size = new Vector2(1500, 860);
        var card = ThemedUi.Panel(corner, "Card", Theme.Panel);
        card.Transform.Place(Centre, new Vector2(0, 20), size);
        var spot = ThemedUi.Panel(card.SceneObject, "Spotlight", Color.FromHex("#FFF0C9"), 330);
        spot.RaycastTarget = false;
        spot.Transform.Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(660, 660), new Vector2(0, 0.5f));
        var zoom = new SceneObject("ZoomIn", card.SceneObject);
        zoom.Transform.Place(new Vector2(0, 0.5f), new Vector2(30, 20), new Vector2(720, 720), new Vector2(0, 0.5f));
        figures.petsZoomIn = Kinds.Select(kind =>
        {
            var holder = Holder(zoom, kind.ToString());
            for (var s = 0; s < 3; s++)
            {
                var stage = Holder(holder, "Stage" + s);
                PetArt.Build(stage, "Figure", kind, s, PetArt.Mood.Content, 720).SceneObject.SetActive(false);
            }
            return holder;
        }).ToArray();

        var close = Round(card.SceneObject, "TalkCloseButton", "×", new Vector2(1, 0), new Vector2(-30, 30), new Vector2(1, 0), 72, new Vector2(100, 100));
        close.OnClick.AddListener(controller.OnTalkCloseButtonClicked);
        var helper = corner.AddComponent<PetsAudioHelper>();
        var recorder = corner.AddComponent<AudioRecorder>();
        recorder.saveTakes = false;
        var (record, label) = LessonButtons.WithIcon(card.SceneObject, "RecordButton", LessonButtons.Record, new Vector2(460, 150));
        record.Transform.Place(new Vector2(1, 1), new Vector2(-150, -90), new Vector2(460, 150), new Vector2(1, 1));
        recorder.recordButton = record;
        recorder.recordButtonIcon = LessonButtons.Shape(record, "RecordIcon", 52, 26);
        recorder.recordStopButtonIcon = LessonButtons.Shape(record, "RecordStopIcon", 44, 8);
        recorder.recordButtonText = label;
        label.AddComponent<LocalizedText>().Key = "KEY_RECORD";
        var stop = ThemedUi.Label(record.SceneObject, label.Name + "Active", "", label.FontSize, label.Color, bold: true);
        stop.Wrap = false;
        stop.BestFit = true;
        stop.MinSize = label.MinSize;
        stop.MaxSize = label.MaxSize;
        stop.Transform.AnchorMin = label.Transform.AnchorMin;
        stop.Transform.AnchorMax = label.Transform.AnchorMax;
        stop.Transform.SizeDelta = label.Transform.SizeDelta;
        stop.Transform.AnchoredPosition = label.Transform.AnchoredPosition;
        stop.AddComponent<LocalizedText>().Key = "KEY_STOP";
        recorder.recordStopButtonText = stop;

        helper.ar = recorder;
        helper.plc = logic;
        helper.psc = figures;
        helper.unicorn = new AudioMixerGroup("unicorn");
        helper.dinosaur = new AudioMixerGroup("dinosaur");
        helper.waitingPets = [VoiceCaption(card.SceneObject, "Waiting", "KEY_PET_TALK_WAITING", Theme.Ink)];
        helper.listeningPets = [VoiceCaption(card.SceneObject, "Listening", "KEY_PET_TALK_LISTENING", LessonButtons.Record.Fill), Waves(card.SceneObject, "ListeningWaves", LessonButtons.Record.Fill, false)];
        helper.talkingPets = [VoiceCaption(card.SceneObject, "Talking", "KEY_PET_TALK_TALKING", LessonButtons.Listen.Fill), Waves(card.SceneObject, "TalkingWaves", LessonButtons.Listen.Fill, true)];
        corner.SetActive(false);
        controller.talkCorner = corner;
    }

    private static SceneObject VoiceCaption(SceneObject card, string name, string key, Color color)
    {
        var text = Fitting(ThemedUi.Label(card, name, "", Theme.HeadingSize, color, bold: true), 28);
        text.Wrap = true;
        text.AddComponent<LocalizedText>().Key = key;
        text.Transform.Place(new Vector2(1, 0), new Vector2(-70, 170), new Vector2(640, 300), new Vector2(1, 0));
        return text.SceneObject;
    }

    /// <summary>Curved sound lines beside the pet's mouth (talking) or ear (listening), pulsing.</summary>
    private static SceneObject Waves(SceneObject card, string name, Color color, bool fromMouth)
    {
        var waves = new SceneObject(name, card);
        waves.Transform.Place(new Vector2(0, 0.5f), new Vector2(fromMouth ? 700 : 90, fromMouth ? 0 : -200), new Vector2(120, 200), new Vector2(0, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            var line = ThemedUi.Panel(waves, "Line" + i, color.WithAlpha(0.8f - 0.2f * i), 10);
            line.RaycastTarget = false;
            line.Transform.Place(new Vector2(0, 0.5f), new Vector2(i * 34, 0), new Vector2(18, 70 + i * 40), new Vector2(0, 0.5f));
        }
        var pulse = waves.AddComponent<AnimatedFigure>().AddAnimation(new AnimationClip("pulse", 0.6f)
            .Keys("", AnimatedProperty.ScaleX, (0, 0.9f), (0.3f, 1.1f), (0.6f, 0.9f))
            .Keys("", AnimatedProperty.ScaleY, (0, 0.9f), (0.3f, 1.1f), (0.6f, 0.9f)));
        pulse.AnimationState.SetAnimation(0, "pulse", loop: true);
        return waves;
    }

    private static void ByeByeLayer(SceneObject canvas, PetsSceneController controller, PetsByeByeHelper helper, PetsSequencesController sequences)
    {
        var layer = ThemedUi.FullScreen("ByeBye", canvas);
        var shade = ThemedUi.Panel(layer, "Shade", Color.White.WithAlpha(0.35f), 0);
        shade.Transform.Stretch();
        var pictures = new SceneObject("ByeByePictures", layer);
        pictures.Transform.Place(Centre, new Vector2(0, -130), new Vector2(StageSize, StageSize));
        foreach (var kind in Kinds)
            for (var variant = 0; variant < 2; variant++)
            {
                var figure = PetArt.Build(pictures, kind + "Goodbye" + variant, kind, 0, variant == 0 ? PetArt.Mood.Happy : PetArt.Mood.Content, StageSize);
                figure.AnimationState.SetAnimation(0, PetArt.Goodbye, loop: true);
                if (variant == 1) Balloon(figure.SceneObject);
                figure.SceneObject.SetActive(false);
            }
        pictures.SetActive(false);
        helper.byebye = pictures;
        var words = ThemedUi.Panel(layer, "Words", Color.White, 48);
        words.RaycastTarget = false;
        words.Transform.Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1300, 150), new Vector2(0.5f, 1));
        var text = Fitting(ThemedUi.Label(words.SceneObject, "Text", "", Theme.BodySize, Theme.Ink, bold: true), 26);
        text.Wrap = true;
        text.AddComponent<LocalizedText>().Key = "KEY_PET_BYEBYE";
        text.Transform.Stretch(40, 10, 40, 10);
        var button = ThemedInput.Button(layer, "ByeByeButton", "KEY_PET_NEW_FRIEND", ButtonStyle.Primary, new Vector2(560, Theme.ButtonHeight));
        button.Transform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(560, Theme.ButtonHeight), new Vector2(0.5f, 1));
        button.OnClick.AddListener(controller.OnByeByeButtonClicked);
        layer.SetActive(false);
        controller.byeByeLayer = layer;
        sequences.byebyeBlocker = layer;
    }

    private static void Balloon(SceneObject figure)
    {
        var balloon = new SceneObject("Balloon", figure);
        balloon.Transform.Place(new Vector2(0.9f, 0.12f), Vector2.Zero, new Vector2(110, 300));
        var line = ThemedUi.Panel(balloon, "String", Theme.InkSoft, 2);
        line.RaycastTarget = false;
        line.Transform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(4, 200), new Vector2(0.5f, 1));
        var ball = ThemedUi.Panel(balloon, "Ball", Color.FromHex("#8FD3FF"), 55);
        ball.RaycastTarget = false;
        ball.Transform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(110, 130), new Vector2(0.5f, 0));
    }

    /// <summary>The opening: a soft curtain with an egg that wobbles and hatches the pet.</summary>
    private static void StartCurtain(SceneObject canvas, PetsSequencesController sequences)
    {
        var curtain = ThemedUi.FullScreen("StartCurtain", canvas);
        var visual = ThemedUi.FullScreen("Visual", curtain);
        var backdrop = ThemedUi.Panel(visual, "Backdrop", Theme.Background, 0);
        backdrop.RaycastTarget = false;
        backdrop.Transform.Stretch();
        backdrop.AddComponent<CanvasGroup>();
        var egg = new SceneObject("Egg", visual);
        egg.Transform.Place(Centre, new Vector2(-170, 60), new Vector2(320, 400));
        egg.AddComponent<CanvasGroup>();
        var bottom = ThemedUi.Panel(egg, "Bottom", Color.FromHex("#FFF8EC"), 160);
        bottom.RaycastTarget = false;
        bottom.Transform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(320, 300), new Vector2(0.5f, 1));
        var top = ThemedUi.Panel(egg, "Top", Color.FromHex("#FFF3DF"), 150);
        top.RaycastTarget = false;
        top.Transform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(300, 220), new Vector2(0.5f, 0));
        foreach (var (x, y, c) in new[] { (-60f, 40f, "#FFB3CF"), (50f, 70f, "#8FD3FF"), (-10f, 150f, "#FFD257") })
        {
            var spot = ThemedUi.Panel(top.SceneObject, "Spot", Color.FromHex(c), 24);
            spot.RaycastTarget = false;
            spot.Transform.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(48, 48));
        }
        visual.SetActive(false);
        var start = new AnimatorController()
            .AddTrigger(PetsSequencesController.StartTrigger)
            .AddState("Hidden", new AnimationClip("Hidden", 0.01f).Keys("Visual", AnimatedProperty.Active, (0, 0)))
            .AddState("Play", new AnimationClip("Play", 2.6f)
                .Keys("Visual", AnimatedProperty.Active, (0, 1), (2.6f, 1))
                .Keys("Visual/Backdrop", AnimatedProperty.Alpha, (0, 1), (1.2f, 1), (1.8f, 0))
                .Keys("Visual/Egg", AnimatedProperty.Rotation, (0, 0), (0.2f, -10), (0.4f, 10), (0.6f, -10), (0.8f, 10), (1f, 0))
                .Keys("Visual/Egg", AnimatedProperty.Alpha, (0, 1), (1.4f, 1), (2f, 0))
                .Keys("Visual/Egg/Top", AnimatedProperty.PositionY, (0, 0), (1f, 0), (1.4f, -260))
                .Keys("Visual/Egg/Top", AnimatedProperty.Rotation, (0, 0), (1f, 0), (1.4f, -35)));
        start.DefaultState = "Hidden";
        start.AddTransition("Hidden", "Play").WhenTrigger(PetsSequencesController.StartTrigger);
        start.AddTransition("Play", "Play").WhenTrigger(PetsSequencesController.StartTrigger);
        start.AddTransition("Play", "Hidden").AfterExitTime();
        sequences.start = curtain.AddComponent<Animator>();
        sequences.start.Controller = start;
    }

    private static Animator Animated(SceneObject obj, AnimatorController controller, string first, (string From, string To, string Trigger) play)
    {
        controller.DefaultState = first;
        controller.AddTransition(play.From, play.To).WhenTrigger(play.Trigger);
        controller.AddTransition(play.To, play.To).WhenTrigger(play.Trigger);
        controller.AddTransition(play.To, play.From).AfterExitTime();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static Button Round(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position, Vector2 pivot, float glyphSize = 64, Vector2? size = null)
    {
        var box = size ?? RoundButton;
        var button = ThemedUi.Button(parent, name, glyph, ButtonStyle.Secondary, box);
        button.Transform.Place(anchor, position, box, pivot);
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Transform.Stretch(4, 0, 4, 8);
        label.FontSize = label.MaxSize = (int)glyphSize;
        return button;
    }

    private static Text Fitting(Text text, int minSize)
    {
        text.BestFit = true;
        text.MinSize = minSize;
        text.MaxSize = (int)text.FontSize;
        return text;
    }
}
