using System.Numerics;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// One ride: a child dropped on it climbs aboard (the picture of the riders shows), the ride plays
/// its tune and runs; five seconds after the last child boarded it stops, empties and sends its
/// riders back to the queue.
/// </summary>
public sealed class ThrillsRideMoveHelper : Component
{
    public ThrillsRideSpawnHelper? thrillsRideSpawnHelper;
    public int childnumbersum;
    public float rideTimeSec = 5f;
    public ThrillsRideSpawnHelper.RideType ride;

    /// <summary>True from the first boarding until the ride stops.</summary>
    public bool Running => childnumbersum > 0;

    public void OnChildDespawn(int childNumber)
    {
        childnumbersum += childNumber;
        ShowPicture(childnumbersum);
        CancelInvoke(nameof(StopRide));
        Invoke(nameof(StopRide), rideTimeSec);
        thrillsRideSpawnHelper?.StopSound();
        thrillsRideSpawnHelper?.PlaySound(ride);
        Move();
    }

    public void StopRide()
    {
        ShowPicture(-1);
        thrillsRideSpawnHelper?.RespawnChilds(childnumbersum);
        childnumbersum = 0;
    }

    /// <summary>Shows the one picture of the riders of <paramref name="sum"/>, hiding the others.</summary>
    public void ShowPicture(int sum)
    {
        var shown = RideKids.PictureFor(sum);
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var picture = SceneObject.GetChild(i);
            picture.KillTweens();
            picture.Transform.LocalRotation = 0;
            picture.Transform.AnchoredPosition = Vector2.Zero;
            picture.SetActive(i == shown);
        }
    }

    public int ShownPicture
    {
        get
        {
            for (var i = 0; i < SceneObject.ChildCount; i++)
                if (SceneObject.GetChild(i).ActiveSelf) return i;
            return -1;
        }
    }

    /// <summary>The ride's own movement while it runs: the coaster rattles, the horses bob, the ship swings.</summary>
    private void Move()
    {
        var shown = RideKids.PictureFor(childnumbersum);
        if (shown >= SceneObject.ChildCount) return;
        var picture = SceneObject.GetChild(shown).Transform;
        picture.Owner.KillTweens();
        switch (ride)
        {
            case ThrillsRideSpawnHelper.RideType.coaster:
                picture.ShakePosition(rideTimeSec, new Vector2(14, 8), 12);
                break;
            case ThrillsRideSpawnHelper.RideType.marry:
                picture.MoveYTo(-18, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            default:
                picture.LocalRotation = -16;
                picture.RotateTo(16, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }
}
