/*
 * Builds the shelf, the lunch box, the model card and a layer for carried foods, then wires them
 * together. EasyFoodHelper draws the question and gives each source its picture; a source passes
 * that picture, the food layer and the box to each copy it spawns. A copy moves to the layer on
 * its first drag and reports to the LunchBox when let go. The helper gets its sources and model
 * card last, so its start must come after the build.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;
using Utils;

/// <summary>
/// "EasyFoodScene": the food shelf on the left (six sources, two by three), the lunch box on the
/// table in the middle, and the lunch box to copy on the right.
/// </summary>
public static class EasyFoodSceneLayout
{
    private static readonly Vector2 Slot = new(230, 230);

    public static void Build(Scene scene)
    {
        var (_, play, frame) = MiniGameFrameLayout.Build(AppScenes.EasyFood, "KEY_GAME_FOOD");
        var helper = new SceneObject("EasyFoodHelper", play).AddComponent<EasyFoodHelper>();
        // Playing again from the celebration brings another lunch box; the same-again button keeps this one.
        frame.playAgainButton!.OnClick.AddListener(helper.SetNextRandomNumber);

        var shelf = ThemedUi.Panel(play, "Shelf", Color.FromHex("#F6D7A7"), 48);
        shelf.Transform.Place(Anchors.TopLeft, new Vector2(60, 200), new Vector2(560, 780));

        var box = LunchBoxArt(play);
        var model = ModelCard(play);

        // Made after the shelf, box and model card, so foods moved here on their first drag are
        // later in the order than those panels and are not covered by them.
        var foodLayer = ThemedUi.FullScreen("FoodLayer", play);
        var template = FoodTemplate(play);
        var sources = new EasyFoodParentInject[6];
        for (var i = 0; i < sources.Length; i++)
        {
            var slot = ThemedUi.Panel(shelf.SceneObject, "Slot" + i, Color.FromHex("#FFF1DA"), 40);
            // Slots step by 250, which is 230 plus a gap of 20, and half a slot is added because
            // the pivot is the centre. Slot 3 is column 1, row 1: x = 40 + 250 + 115 = 405, y = 25
            // + 250 + 115 = 390.
            slot.Transform.Place(Anchors.TopLeft, new Vector2(40 + (i % 2) * 250 + Slot.X / 2, 25 + (i / 2) * 250 + Slot.Y / 2), Slot, pivot: Anchors.Center);
            var source = new SceneObject("FoodSource" + i, slot.SceneObject);
            source.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(200, 200));
            // The source's own part starts first: it hides an empty source and listens before the first copy is made.
            var inject = source.AddComponent<EasyFoodParentInject>();
            source.AddComponent<SpawnParent>().pieceTemplate = template;
            inject.index = i;
            inject.foodLayer = foodLayer;
            inject.lunchBox = box;
            // The position in this array decides the picture: source i gets image i of the
            // question, and a source beyond the last image gets none and hides itself.
            sources[i] = inject;
        }
        helper.easyFoodParentInject = sources;
        helper.answerHelper = model;
    }

    /// <summary>A picture of a food that the child can carry: lifted with a soft shadow while held.</summary>
    private static SceneObject FoodTemplate(SceneObject play)
    {
        var piece = new SceneObject("Food", play);
        piece.Transform.SizeDelta = new Vector2(200, 200);
        var shadow = ThemedUi.Panel(piece, "LiftShadow", Theme.Shadow, 90);
        shadow.Transform.Place(Anchors.Center, new Vector2(10, 24), new Vector2(180, 180));
        shadow.SceneObject.SetActive(false);
        // Stretched over the piece, so the picture follows when a copy takes its texture's pixel
        // size. It comes after the shadow to lie in front of it.
        new SceneObject("Picture", piece).AddComponent<RawImage>().Transform.Stretch();
        // Needed on each copy: a drop in the box snaps through this component without a null
        // check.
        piece.AddComponent<PieceHome>();
        DragableUIObjects.Bind(piece).liftShadow = shadow.SceneObject;
        piece.SetActive(false);
        return piece;
    }

    private static LunchBox LunchBoxArt(SceneObject play)
    {
        var table = ThemedUi.Panel(play, "Table", Color.FromHex("#E7B98A"), 60);
        table.Transform.Place(Anchors.TopLeft, new Vector2(660, 330), new Vector2(760, 620));
        var rim = ThemedUi.Panel(table.SceneObject, "LunchBox", Color.FromHex("#E2574C"), 54);
        rim.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(680, 520));
        var inside = ThemedUi.Panel(rim.SceneObject, "Inside", Color.FromHex("#FFF8EC"), 40);
        inside.Transform.Stretch(26, 26, 26, 26);
        var divider = ThemedUi.Panel(inside.SceneObject, "Divider", Color.FromHex("#F0C9A4"), 8);
        // Only drawn: the box clamps a dropped food to its whole area, so a food may lie across
        // the divider.
        divider.Transform.Place(new Vector2(0.4f, 0.5f), Vector2.Zero, new Vector2(16, 420));
        var box = rim.SceneObject.AddComponent<LunchBox>();
        // The drop area belongs to the rim, not to the inner panel, so letting go over the 26 unit
        // border also counts as in the box. LunchBox reads this field without a null check, so it
        // must be set.
        box.area = rim.SceneObject.AddComponent<DespawnParent>();
        return box;
    }

    private static EasyFoodAnswerHelper ModelCard(SceneObject play)
    {
        var card = ThemedUi.Panel(play, "ModelCard", Theme.Panel, 40);
        card.Transform.Place(Anchors.TopRight, new Vector2(-50, 210), new Vector2(420, 340));
        var caption = ThemedUi.Label(card.SceneObject, "ModelCaption", "", Theme.SmallSize, Theme.InkSoft, bold: true);
        caption.Transform.Place(Anchors.Top, new Vector2(0, 14), new Vector2(380, 48));
        caption.ShrinkToFit(20);
        caption.AddComponent<LocalizedText>().Key = "KEY_FOOD_MAKE_THIS";
        var picture = ThemedUi.Picture(card.SceneObject, "Answer");
        picture.Transform.Place(Anchors.Bottom, new Vector2(0, -18), new Vector2(352, 264));
        var helper = card.SceneObject.AddComponent<EasyFoodAnswerHelper>();
        // Without an answer picture the helper hides just this image; the card and its caption
        // stay.
        helper.answer = picture;
        return helper;
    }
}
