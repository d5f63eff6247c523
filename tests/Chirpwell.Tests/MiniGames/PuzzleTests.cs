/*
 * Plays the animal puzzle with pointer drags and also calls its drawing of animals and decoys
 * directly. The static fields of PuzzleHelper (the animal built, the other animal and the decoys
 * picked from it) are the expected values, and they outlive a scene reload. The first two tests
 * run the whole game on the shared backend; the last builds a tiny scene in a headless host to
 * reach piece counts of its own choosing.
 */
using System.Numerics;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Headless;
using Utils;

namespace Chirpwell.Tests.MiniGames;

/// <summary>The animal puzzle through the pointer, and its draw of the animals and decoys.</summary>
[Collection(AppCollection.Name)]
public sealed class PuzzleTests(AppBackend backend)
{
    /// <summary>
    /// Looked up at each use, since a reload replaces the scene's objects and a kept reference
    /// would point at the old helper.
    /// </summary>
    private static PuzzleHelper Puzzle => SceneObject.FindObjectOfType<PuzzleHelper>()!;

    /// <summary>
    /// A piece's slot is given in the answer outline's local space; the outline's matrix turns it
    /// into the world position used both as drag target and as expected resting place.
    /// </summary>
    private static Vector2 SlotOnScreen(PuzzlePartsHelper piece) =>
        Vector2.Transform(piece.slot, Puzzle.Answer!.Transform.LocalToWorld);

    [Fact]
    public void The_animals_own_pieces_settle_into_its_outline_decoys_go_back_to_the_row_and_the_stars_are_recorded()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.Puzzle);
        var row = Puzzle.Host!.Children.Select(c => c.GetComponent<PuzzlePartsHelper>()!).ToList();
        var own = row.Where(p => p.animal == PuzzleHelper.hostPet).ToList();
        var decoys = row.Where(p => p.animal != PuzzleHelper.hostPet).ToList();
        Assert.Equal(PuzzleHelper.maxParts, row.Count);
        Assert.All(decoys, d => Assert.Equal(PuzzleHelper.otherPet, d.animal));

        var decoy = decoys[0];
        var home = decoy.Transform.AnchoredPosition;
        // The decoy is dropped right on a slot that belongs to another piece, with offsetY added
        // for the offset between pointer and dragged object, so its return is not due to a poor
        // aim.
        run.Drag(decoy.Transform.WorldPosition, SlotOnScreen(own[0]) + new Vector2(0, DragableUIObjects.offsetY));
        run.App.Host.StepSeconds(0.5f);
        Assert.Equal(home, decoy.Transform.AnchoredPosition);
        Assert.False(decoy.Placed);

        foreach (var piece in own)
        {
            // Let go 12 across and 10 down from the exact spot, about 16 units away, so the exact
            // equality below proves that the piece snapped into place.
            run.Drag(piece.Transform.WorldPosition, SlotOnScreen(piece) + new Vector2(12, DragableUIObjects.offsetY - 10));
            run.App.Host.StepSeconds(0.3f);
            Assert.True(piece.Placed);
            Assert.Equal(SlotOnScreen(piece), piece.Transform.WorldPosition);
            Assert.Equal(Vector2.One, piece.Transform.LocalScale);
        }

        Assert.True(Puzzle.IsComplete);
        run.RateAndSend(2);
        Assert.Equal(2, run.LeaveAndReadStars(AppScenes.Puzzle));
    }

    [Fact]
    public void Replaying_the_round_keeps_the_animals_and_decoys_and_play_again_never_takes_decoys_from_the_animal_built()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.Puzzle);
        // ToHashSet copies the decoys, so a later draw that refills the static collection cannot
        // change the expected value.
        var choice = (PuzzleHelper.hostPet, PuzzleHelper.otherPet, Decoys: PuzzleHelper.randomPartsFromOtherPet.ToHashSet());
        var frame = run.Frame;
        run.App.Host.Click(run.App.Host.Find("ResetButton"));
        run.WaitForReload(frame);
        Assert.Equal(choice.hostPet, PuzzleHelper.hostPet);
        Assert.Equal(choice.otherPet, PuzzleHelper.otherPet);
        Assert.Equal(choice.Decoys, PuzzleHelper.randomPartsFromOtherPet);

        for (var round = 0; round < 200; round++)
        {
            Puzzle.Draw();
            var hostCount = Puzzle.puzzleContentParent!.GetChild(PuzzleHelper.hostPet).ChildCount;
            Assert.NotEqual(PuzzleHelper.hostPet, PuzzleHelper.otherPet);
            var otherCount = Puzzle.puzzleContentParent.GetChild(PuzzleHelper.otherPet).ChildCount;
            // Decoys fill the row up to maxParts, but never below zero nor beyond what the other
            // animal has: two places left and an other animal of one piece give one decoy.
            Assert.Equal(Math.Min(Math.Max(0, PuzzleHelper.maxParts - hostCount), otherCount), PuzzleHelper.randomPartsFromOtherPet.Count);
        }
    }

    [Fact]
    public void An_other_animal_with_fewer_pieces_than_decoys_wanted_gives_all_it_has()
    {
        using var host = new HeadlessHost();
        var content = new SceneObject("Content");
        // Child 0 gets one piece and child 1 gets two, fewer than the row has room for whichever
        // is the host.
        foreach (var pieces in new[] { 1, 2 })
        {
            var animal = new SceneObject("Animal" + pieces, content);
            for (var i = 0; i < pieces; i++) new SceneObject("Piece" + i, animal);
        }
        var helper = new SceneObject("Puzzle").AddComponent<PuzzleHelper>();
        helper.puzzleContentParent = content;

        for (var round = 0; round < 20; round++)
        {
            helper.Draw();
            // With animal 0 as host the decoys come from animal 1, which has two pieces; with
            // animal 1 as host they come from animal 0, which has one.
            var expected = PuzzleHelper.hostPet == 0 ? 2 : 1;
            Assert.Equal(expected, PuzzleHelper.randomPartsFromOtherPet.Count);
        }
    }
}
