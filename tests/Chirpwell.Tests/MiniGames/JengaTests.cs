/*
 * Plays the tower scene by dragging blocks between its three spots and compares the stack with the
 * model beside it. Stack and Model look their helpers up afresh on each use, so they stay valid
 * after a reload. Two statics carry over between scenes: JengaHelper.randomResult holds the
 * animals drawn, and JengaHelperAnswersHelper.runTimePossiblePlaces holds the model's spots. The
 * tests check which of the buttons change them.
 */
using System.Numerics;
using Chirpwell.Tests.App;
using Engine.Core;

namespace Chirpwell.Tests.MiniGames;

/// <summary>The tower game through the pointer: blocks carried between spots until the stack matches the model.</summary>
[Collection(AppCollection.Name)]
public sealed class JengaTests(AppBackend backend)
{
    private static JengaHelper Stack => SceneObject.FindObjectOfType<JengaHelper>()!;
    private static JengaHelperAnswersHelper Model => SceneObject.FindObjectOfType<JengaHelperAnswersHelper>()!;

    /// <summary>
    /// Spots are stored in the local space of the stack's parent, while drags need canvas points,
    /// so the parent's matrix converts them.
    /// </summary>
    private static Vector2 SpotOnScreen(int spot) =>
        Vector2.Transform(Stack.spots[spot], Stack.jengaContentParent!.Transform.LocalToWorld);

    [Fact]
    public void Carrying_blocks_between_spots_swaps_them_until_the_stack_matches_the_model_then_the_stars_are_recorded()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.Jenga);
        var shown = Stack.jengaContentParent!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<JengaBlock>()!.animal).ToHashSet();
        // Both sides are sets: the same animals must be shown, in whatever order they stand.
        Assert.Equal(JengaHelper.randomResult, shown);
        Assert.Equal(shown, Model.ingoAnimalParent!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<JengaBlock>()!.animal).ToHashSet());
        Assert.False(Stack.IsMatched);

        var wanted = Model.OrderBySpot(Stack.spots);
        // Each pass settles one spot by a swap and leaves the earlier ones alone. With a stack of
        // A, B, C and a model of C, A, B, carrying 2 to 0 gives C, B, A, then 2 to 1 gives C, A,
        // B. Two swaps are enough for three blocks.
        for (var spot = 0; spot < 3 && !Stack.IsMatched; spot++)
        {
            if (Stack.At(spot)!.animal == wanted[spot]) continue;
            var from = Enumerable.Range(0, 3).Single(s => Stack.At(s)!.animal == wanted[spot]);
            // The block is held above the finger: aim the finger below the spot.
            run.Drag(SpotOnScreen(from), SpotOnScreen(spot) + new Vector2(0, Utils.DragableUIObjects.offsetY));
            // Gives the swapped blocks time to settle before the next pass reads the spots.
            run.App.Host.StepSeconds(0.4f);
            Assert.Equal(wanted[spot], Stack.At(spot)!.animal);
        }

        Assert.True(Stack.IsMatched);
        // Blocks must sit exactly on their spots, not merely near them.
        Assert.All(Enumerable.Range(0, 3), s => Assert.Equal(Stack.spots[s], Stack.At(s)!.Transform.AnchoredPosition));
        run.RateAndSend(3);
        Assert.Equal(3, run.LeaveAndReadStars(AppScenes.Jenga));
    }

    [Fact]
    public void The_model_stands_on_the_spots_in_the_order_the_scene_gives_them_which_is_not_the_stacks_until_reshuffled()
    {
        // Clears spots left by an earlier round, so that the scene has to fill in its own layout.
        JengaHelperAnswersHelper.runTimePossiblePlaces = null;
        using var run = new GameRun(backend);
        run.Enter(AppScenes.Jenga);
        var given = JengaSceneLayout.ModelSpots;

        Assert.NotEqual(Stack.spots, given);
        Assert.Equal(given, JengaHelperAnswersHelper.runTimePossiblePlaces);
        Assert.False(Stack.IsMatched);
        var blocks = Model.ingoAnimalParent!.Children.Where(c => c.ActiveSelf).ToList();
        // Blocks and spots are compared index by index, so the order of the active children
        // matters here.
        Assert.Equal(given, blocks.Select(b => b.Transform.AnchoredPosition));

        // A new round keeps the spots: only a reshuffle changes them, and never into the stack's own order.
        run.RateAndSend(2);
        var frame = run.Frame;
        run.App.Host.Click(run.Frame.playAgainButton!);
        run.WaitForReload(frame);
        Assert.Equal(given, JengaHelperAnswersHelper.runTimePossiblePlaces);
        Assert.False(Stack.IsMatched);
        try
        {
            // A single shuffle could miss the stack's order by luck, so twelve seeds are tried.
            for (var seed = 0; seed < 12; seed++)
            {
                GameDice.Source = new Random(seed);
                Model.Reshuffle();
                Assert.NotEqual(Stack.spots, JengaHelperAnswersHelper.runTimePossiblePlaces);
            }
        }
        finally
        {
            GameDice.Source = Random.Shared;
        }
    }

    [Fact]
    public void A_block_let_go_far_from_every_spot_goes_back_and_the_reset_keeps_the_animals_while_play_again_draws_new_ones()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.Jenga);
        var block = Stack.At(1)!;
        run.Drag(SpotOnScreen(1), new Vector2(1800, 300));
        run.App.Host.StepSeconds(0.4f);
        Assert.Equal(Stack.spots[1], block.Transform.AnchoredPosition);

        // Copied into a new set, so the later comparison would still notice if the static set were
        // changed in place.
        var chosen = JengaHelper.randomResult.ToHashSet();
        var frame = run.Frame;
        run.App.Host.Click(run.App.Host.Find("ResetButton"));
        run.WaitForReload(frame);
        Assert.Equal(chosen, JengaHelper.randomResult);

        // The seed is set twice: once to learn the draw, once to rewind the dice so that the
        // reloaded game makes the same one.
        GameDice.Source = new Random(5);
        var expected = GameDice.PickXFromYToZ(3, 0, AnimalArt.Count);
        GameDice.Source = new Random(5);
        try
        {
            run.RateAndSend(1);
            frame = run.Frame;
            run.App.Host.Click(run.Frame.playAgainButton!);
            run.WaitForReload(frame);
        }
        finally
        {
            GameDice.Source = Random.Shared;
        }
        Assert.Equal(expected, JengaHelper.randomResult);
    }
}
