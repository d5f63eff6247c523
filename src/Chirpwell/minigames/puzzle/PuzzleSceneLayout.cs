/*
 * Builds the puzzle screen: a board with one silhouette per animal, a tray, and each animal's
 * loose pieces, all tied to a PuzzleHelper. Every part is drawn twice from the same data, once in
 * a single colour as outline and once in its own colours as a draggable piece. PuzzleHelper then
 * shows one animal, mixes in decoys and lays out the row, and a dropped piece asks it whether it
 * fits.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Utils;

/// <summary>"PuzzleScene": the pale outline of the animal to build in the middle, and the pieces waiting in a row below.</summary>
public static class PuzzleSceneLayout
{
    private static readonly Color Outline = Color.FromHex("#E9D8C0");

    public static void Build(Scene scene)
    {
        var (_, play, _) = MiniGameFrameLayout.Build(AppScenes.Puzzle, "KEY_GAME_PUZZLE");

        var board = ThemedUi.Panel(play, "Board", Theme.Panel.WithAlpha(0.9f), 60);
        board.Transform.Place(Anchors.Top, new Vector2(0, 180), new Vector2(820, 600));
        var answers = new SceneObject("Outlines", board.SceneObject);
        answers.Transform.Place(Anchors.Center, new Vector2(0, 10), new Vector2(600, 440));

        var tray = ThemedUi.Panel(play, "PieceTray", Color.FromHex("#F6D7A7"), 48);
        tray.Transform.Place(Anchors.TopLeft, new Vector2(40, 805), new Vector2(1490, 205));

        var content = ThemedUi.FullScreen("Animals", play);
        var helper = new SceneObject("PuzzleHelper", play).AddComponent<PuzzleHelper>();
        helper.puzzleContentParent = content;
        helper.puzzleAnswersParent = answers;
        // Turns offsets from the top left of a 1920 by 1080 area into offsets from its centre:
        // (-808, 367). With a step of 181 an eighth piece is centred at -808 + 7 * 181 = 459,
        // still inside the tray.
        helper.rowStart = new Vector2(40 + 112 - 960, 805 + 102 - 540);
        helper.rowStep = 181;
        // Pieces and outlines must be added in the same order, since PuzzleHelper uses one index
        // for both parents.
        for (var i = 0; i < AnimalArt.Count; i++)
        {
            var animal = (AnimalArt.Animal)i;
            var parts = PuzzleAnimals.PartsOf(animal);
            var pieces = ThemedUi.FullScreen("Pieces" + animal, content);
            var outline = ThemedUi.FullScreen("Outline" + animal, answers);
            foreach (var part in parts)
            {
                var silhouette = GameArt.Holder(outline, "Outline" + part.Name, part.Size, part.Slot);
                part.Draw(silhouette, _ => Outline);
                Piece(pieces, helper, i, part);
            }
        }
        helper.Completed += () => answers.Transform.ScaleTo(1.06f, 0.18f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    private static void Piece(SceneObject pieces, PuzzleHelper helper, int animal, PuzzleAnimals.Part part)
    {
        var piece = new SceneObject(((AnimalArt.Animal)animal) + part.Name, pieces);
        piece.Transform.Place(Anchors.Center, Vector2.Zero, part.Size);
        piece.AddComponent<Image>().Color = Color.Clear;
        var shadow = GameArt.Box(piece, "LiftShadow", Theme.Shadow, part.Size * 0.9f, new Vector2(10, 18), Math.Min(part.Size.X, part.Size.Y) / 2);
        shadow.SceneObject.SetActive(false);
        var drawing = GameArt.Holder(piece, "Drawing", part.Size, Vector2.Zero);
        part.Draw(drawing, c => c);
        piece.AddComponent<PieceHome>();
        DragableUIObjects.Bind(piece).liftShadow = shadow.SceneObject;
        var parts = piece.AddComponent<PuzzlePartsHelper>();
        // A decoy keeps its own animal number after moving in among the host's pieces, which is
        // how TryPlace turns it away.
        parts.animal = animal;
        parts.slot = part.Slot;
        parts.puzzle = helper;
    }
}
