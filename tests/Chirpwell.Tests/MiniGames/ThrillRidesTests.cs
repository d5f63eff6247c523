/*
 * Plays the fairground by dragging children onto rides and stepping the app's time, then reads the
 * rides' pictures, running state and tunes. Carry takes a child from wherever it currently is to
 * the centre of a ride, and the static accessors find the spawner anew in the current scene.
 * Boarded children leave the queue's parent and return when the ride stops, so the child count
 * there shows who is riding.
 */
using System.Numerics;
using Chirpwell.Tests.App;
using Engine.Core;

namespace Chirpwell.Tests.MiniGames;

/// <summary>The fairground through the pointer: children carried onto rides, the rides' run and stop, and the round's stars.</summary>
[Collection(AppCollection.Name)]
public sealed class ThrillRidesTests(AppBackend backend)
{
    private static ThrillsRideSpawnHelper Spawner => SceneObject.FindObjectOfType<ThrillsRideSpawnHelper>()!;
    private static ThrillsRideMoveHelper Ride(int i) => Spawner.thrillsRideMoveHelpers[i];

    private static void Carry(GameRun run, int kid, int ride) =>
        run.Drag(Spawner.childs[kid]!.Transform.WorldPosition, Ride(ride).Transform.WorldCenter());

    [Fact]
    public void Two_children_on_the_coaster_ride_together_until_five_seconds_after_the_last_boarded_then_queue_again()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.ThrillRides);
        var kids = Spawner.kidsParent!;
        // The starting places are noted before anyone boards, to compare with the queue after the
        // ride.
        var places = kids.Children.Select(k => k.Transform.AnchoredPosition).ToList();

        Carry(run, 0, 0);
        run.App.Host.StepSeconds(2);
        Carry(run, 1, 0);
        run.App.Host.Step();

        Assert.Equal(4, Ride(0).ShownPicture);
        Assert.Equal(4, Ride(0).childnumbersum);
        Assert.True(Spawner.coaster!.IsPlaying);
        Assert.Single(kids.Children);
        // Four seconds after the second child boarded is about six after the first, and the ride
        // still runs, so the second boarding restarted the five seconds; the next 1.2 seconds pass
        // that limit.
        run.App.Host.StepSeconds(4f);
        Assert.True(Ride(0).Running);
        run.App.Host.StepSeconds(1.2f);

        Assert.Equal(0, Ride(0).ShownPicture);
        Assert.False(Ride(0).Running);
        Assert.Equal(3, kids.ChildCount);
        // Sorted by X on both sides, because the children who come back need not stand in their
        // earlier order under the parent.
        Assert.Equal(places.OrderBy(p => p.X), kids.Children.Select(k => k.Transform.AnchoredPosition).OrderBy(p => p.X));
    }

    [Fact]
    public void A_child_let_go_off_the_rides_stays_where_it_was_let_go_and_boarding_another_ride_switches_the_tune()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.ThrillRides);
        var c = Spawner.childs[2]!;
        var release = new Vector2(1200, 950);

        run.Drag(c.Transform.WorldPosition, release);
        run.App.Host.StepSeconds(0.5f);
        Assert.False(c.IsDestroyed);
        // HeldPosition gives where a dragged object sits for a given pointer position, so the
        // child is expected there and not at the release point itself.
        Assert.Equal(Utils.DragableUIObjects.HeldPosition(release), c.Transform.WorldPosition);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Ride(i).Running));

        Carry(run, 2, 1);
        run.App.Host.Step();
        Assert.Equal(3, Ride(1).ShownPicture);
        Assert.True(Spawner.marry!.IsPlaying);
        Carry(run, 0, 0);
        run.App.Host.Step();
        // Only the tune changes hands: the first ride's music stops when the coaster is boarded,
        // yet that ride goes on running.
        Assert.False(Spawner.marry.IsPlaying);
        Assert.True(Spawner.coaster!.IsPlaying);
        Assert.True(Ride(1).Running);

        run.RateAndSend(1);
        Assert.Equal(1, run.LeaveAndReadStars(AppScenes.ThrillRides));
    }

    [Fact]
    public void The_word_cards_keep_their_shuffled_places_when_the_game_is_played_again()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.ThrillRides);
        var cards = SceneObject.FindObjectOfType<ThrillsRideAnswersHelper>()!.children;
        var places = cards.Select(c => c.Transform.AnchoredPosition).ToList();
        var frame = run.Frame;

        run.App.Host.Click(run.App.Host.Find("ResetButton"));
        run.WaitForReload(frame);

        var again = SceneObject.FindObjectOfType<ThrillsRideAnswersHelper>()!.children;
        // Compared card by card in order, on the new scene's objects, so a fresh shuffle would
        // show up as a difference.
        Assert.Equal(places, again.Select(c => c.Transform.AnchoredPosition));
        // Guards the comparison above, which would also hold if the cards lay on top of each
        // other.
        Assert.Equal(3, places.Distinct().Count());
    }
}
