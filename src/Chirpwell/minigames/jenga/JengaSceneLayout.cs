/*
 * Builds the tower-copying game: the frame, a draggable stack on the left, a card for the model on
 * the right, and the two components that run the round. Stack and Block create the animal blocks
 * hidden; JengaHelper later activates three of them, and JengaHelperAnswersHelper clones the stack
 * into the card. The child order set here is a contract, since both components find things by
 * index.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;
using Utils;

/// <summary>"JengaScene": the child's stack of three animal blocks on the left, and the model to copy on the right.</summary>
public static class JengaSceneLayout
{
    /// <summary>
    /// The height equals the 130 step between StackSpots, so stacked blocks touch without
    /// overlapping.
    /// </summary>
    private static readonly Vector2 BlockSize = new(440, 130);
    /// <summary>The stack's spots from the bottom up.</summary>
    public static readonly Vector2[] StackSpots = [new(0, 170), new(0, 40), new(0, -90)];

    /// <summary>The model's spots in another order than the stack's: the tower is never built before the child starts.</summary>
    public static readonly Vector2[] ModelSpots = [StackSpots[1], StackSpots[2], StackSpots[0]];

    public static void Build(Scene scene)
    {
        var (_, play, _) = MiniGameFrameLayout.Build(AppScenes.Jenga, "KEY_GAME_JENGA");
        var stack = Stack(play, out var animals);

        var target = ThemedUi.Panel(play, "ModelCard", Theme.Panel.WithAlpha(0.95f), 48);
        target.Transform.Place(Anchors.Top, new Vector2(420, 190), new Vector2(620, 720));
        var caption = ThemedUi.Label(target.SceneObject, "ModelCaption", "", Theme.BodySize, Theme.InkSoft, bold: true);
        caption.Transform.Place(Anchors.Top, new Vector2(0, 20), new Vector2(560, 70));
        caption.ShrinkToFit(24);
        caption.AddComponent<LocalizedText>().Key = "KEY_JENGA_MODEL";
        var modelSpot = new SceneObject("ModelSpot", target.SceneObject);
        modelSpot.Transform.Place(Anchors.Center, new Vector2(0, 50), new Vector2(540, 560));

        var game = new SceneObject("Jenga", play);
        var helper = game.AddComponent<JengaHelper>();
        helper.jengaContentParent = animals;
        helper.spots = StackSpots;
        // The model clones the stack in its own Start, so it depends on JengaHelper's Start having
        // activated the three blocks by then; only active children get a model spot.
        var model = game.AddComponent<JengaHelperAnswersHelper>();
        model.jengaContentParent = stack;
        model.jengaAnswersTarget = modelSpot;
        // Cloned because Reshuffle reorders this array in place, which would otherwise alter
        // ModelSpots. With animals 4, 5 and 6 the stack starts as 4, 5, 6 from the bottom, while
        // these spots put 6, 4, 5 in the model.
        model.possiblePlaces = (Vector2[])ModelSpots.Clone();
        model.stackSpots = StackSpots;
        model.modelScale = 0.9f;
        helper.model = model;
        helper.Matched += () => stack.Transform.ScaleTo(1.05f, 0.15f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        // Inactive blocks must be included, since none is active yet; a block with no stack would
        // ignore its drop.
        foreach (var block in animals.GetComponentsInChildren<JengaBlock>(includeInactive: true)) block.stack = helper;
    }

    /// <summary>The stack: 0 the table, 1 its shadow, 2 the ten animal blocks (all hidden until three are chosen).</summary>
    private static SceneObject Stack(SceneObject play, out SceneObject animals)
    {
        var stack = new SceneObject("Stack", play);
        stack.Transform.Place(Anchors.Top, new Vector2(-420, 230), new Vector2(540, 560));
        // The table's top edge is at 255 - 20 = 235, exactly where the bottom block ends: 170 +
        // 65.
        GameArt.Box(stack, "Table", Color.FromHex("#C98B55"), new Vector2(540, 40), new Vector2(0, 255), 20);
        GameArt.Box(stack, "TableShadow", Theme.Shadow, new Vector2(500, 24), new Vector2(0, 285), 12);
        animals = new SceneObject("Animals", stack);
        animals.Transform.Stretch();
        // Child index must equal animal index, because JengaHelper activates child i when i is
        // among the drawn numbers.
        for (var i = 0; i < AnimalArt.Count; i++) Block(animals, i);
        return stack;
    }

    private static void Block(SceneObject animals, int index)
    {
        var animal = (AnimalArt.Animal)index;
        var block = new SceneObject("Block" + animal, animals);
        block.Transform.Place(Anchors.Center, Vector2.Zero, BlockSize);
        block.AddComponent<Image>().Color = Color.Clear;
        var shadow = GameArt.Box(block, "LiftShadow", Theme.Shadow, BlockSize, new Vector2(10, 16), 30);
        shadow.SceneObject.SetActive(false);
        GameArt.Box(block, "Body", Color.Lerp(AnimalArt.Fur[index], Color.White, 0.25f), BlockSize, Vector2.Zero, 30);
        GameArt.Box(block, "Edge", Color.Lerp(AnimalArt.Accent(animal), Color.White, 0.2f), new Vector2(BlockSize.X - 40, 14), new Vector2(0, 46), 7);
        AnimalArt.Face(block, "Face", animal, 118, new Vector2(-140, -4));
        AnimalArt.Face(block, "FaceSmall", animal, 70, new Vector2(60, -4));
        AnimalArt.Face(block, "FaceTiny", animal, 70, new Vector2(150, -4));
        block.AddComponent<PieceHome>();
        DragableUIObjects.Bind(block).liftShadow = shadow.SceneObject;
        block.AddComponent<JengaBlock>().animal = index;
        block.SetActive(false);
    }
}
