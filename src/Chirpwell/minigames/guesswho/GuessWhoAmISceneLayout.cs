/*
 * Builds the clue card and three turning cards, each with a shadow side and an animal side.
 * GuessWhoAmIHelper later takes the question's images in pairs, the first of a pair for side 0 and
 * the second for side 1, and puts the answer picture in the clue. It finds the sides through their
 * GuessWhoFace components, so each side must carry one with its number and image set.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>"GuessWhoAmIScene": the clue at the top and three cards to turn, each a shadow hiding an animal.</summary>
public static class GuessWhoAmISceneLayout
{
    private static readonly Vector2 CardSize = new(400, 460);

    public static void Build(Scene scene)
    {
        var (_, play, _) = MiniGameFrameLayout.Build(AppScenes.GuessWhoAmI, "KEY_GAME_GUESS_WHO");
        var clueCard = ThemedUi.Panel(play, "ClueCard", Theme.Panel, 40);
        clueCard.Transform.Place(Anchors.Top, new Vector2(0, 180), new Vector2(760, 250));
        var caption = ThemedUi.Label(clueCard.SceneObject, "ClueCaption", "", Theme.BodySize, Theme.Ink, bold: true);
        caption.Transform.Place(Anchors.Left, new Vector2(40, 0), new Vector2(440, 200));
        caption.ShrinkToFit(26);
        caption.AddComponent<LocalizedText>().Key = "KEY_WHO_CLUE";
        var clue = ThemedUi.Picture(clueCard.SceneObject, "Answer");
        clue.PreserveAspect = true;
        clue.Transform.Place(Anchors.Right, new Vector2(-30, 0), new Vector2(210, 210));

        var helper = new SceneObject("GuessWhoAmIHelper", play).AddComponent<GuessWhoAmIHelper>();
        helper.answer = clue;
        // The helper shuffles this array on a new draw, so an index here stops matching the card's
        // place on screen. Pairs beyond the third are not shown.
        helper.contents = new SceneObject[3];
        for (var i = 0; i < 3; i++) helper.contents[i] = Card(play, i);
    }

    private static SceneObject Card(SceneObject play, int index)
    {
        var card = new SceneObject("Card" + index, play);
        // Centres lie at x = -480, 0 and 480, leaving 80 between cards 400 wide. Half the height
        // is added for the centred pivot, so the top edge is at 470, 40 below the clue card's end
        // at 180 + 250 = 430.
        card.Transform.Place(Anchors.Top, new Vector2((index - 1) * 480, 470 + CardSize.Y / 2), CardSize, pivot: Anchors.Center);
        ThemedUi.Shadow(card, CardSize, 44);
        var face = ThemedUi.Panel(card, "Face", MenuPalette.Frames[(index + 2) % MenuPalette.Frames.Length], 44, catchesTouches: true);
        face.Transform.Stretch();
        var button = face.AddComponent<Button>();
        button.TargetGraphic = face;
                var turn = face.AddComponent<GuessWhoCard>();
        button.OnClick.AddListener(turn.Turn);
        turn.shadowSide = Side(face.SceneObject, 0);
        turn.animalSide = Side(face.SceneObject, 1);
        // Each card starts on its shadow. The helper searches inactive objects too, so the hidden
        // side still gets its picture.
        turn.animalSide.SetActive(false);
        return card;
    }

    private static SceneObject Side(SceneObject card, int side)
    {
        var inner = ThemedUi.Panel(card, side == 0 ? "Shadow" : "Animal", Color.White, 34);
        inner.Transform.Stretch(24, 24, 24, 24);
        var image = ThemedUi.Picture(inner.SceneObject, "Image" + side);
        image.PreserveAspect = true;
        image.Transform.Stretch(16, 16, 16, 16);
        var f = inner.SceneObject.AddComponent<GuessWhoFace>();
        // Faces are sorted by this number before pictures are given out; swapping the numbers
        // would show the animal first.
        f.side = side;
        f.image = image;
        return inner.SceneObject;
    }
}
