/*
 * Keeps the queue stocked with children and ties each of them to the rides. Start collects the
 * drop areas and makes all three children. A child released on an area raises its event, and the
 * listener of the ride owning that area passes on the child's weight. The ride adds the weights up
 * and, when it stops, hands the sum back to RespawnChilds, which makes fresh copies of just those
 * children.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Utils;

/// <summary>Owns the three children: makes them in the queue, hooks each to every ride, and plays the rides' sounds.</summary>
public sealed class ThrillsRideSpawnHelper : Component
{
    public enum RideType
    {
        coaster = 0,
        marry = 1,
        jollyrocker = 2,
    }

    public DespawnChild?[] childs = new DespawnChild?[3];
    public ThrillsRideMoveHelper[] thrillsRideMoveHelpers = [];
    public DespawnParent[] despawnParents = [];
    public SceneObject? ChildA, ChildB, ChildC;
    public SceneObject? kidsParent;
    public Engine.Audio.AudioSource? coaster, marry, jollyrocker;

    protected override void Start()
    {
        despawnParents = thrillsRideMoveHelpers.Take(3).Select(r => r.GetComponent<DespawnParent>()!).ToArray();
        RespawnChild(true, true, true);
    }

    public void RespawnChilds(int childSum)
    {
        var (a, b, c) = RideKids.Decode(childSum);
        RespawnChild(a, b, c);
    }

    public void RespawnChild(bool A, bool B, bool C)
    {
        var flags = new[] { A, B, C };
        var templates = new[] { ChildA, ChildB, ChildC };
        for (var kid = 0; kid < 3; kid++)
        {
            if (!flags[kid] || templates[kid] == null || kidsParent == null) continue;
            var copy = SceneObject.Instantiate(templates[kid]!, kidsParent);
            copy.SetActive(true);
            var despawn = copy.GetOrAddComponent<DespawnChild>();
            // Each child gets a list of its own, in ride order, and that order decides which ride
            // takes a drop where areas overlap.
            despawn.despawnParents = [.. despawnParents];
            childs[kid] = despawn;
            // Back in the queue with a little hop.
            copy.Transform.LocalScale = new Vector2(0.2f, 0.2f);
            copy.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }
        // A new copy gets one listener per ride, and comparing areas lets the right one act. The
        // flags matter here too: a child still waiting in the queue must not be hooked up again,
        // or its weight would be counted twice on boarding.
        foreach (var ride in thrillsRideMoveHelpers)
        {
            var area = ride.GetComponent<DespawnParent>();
            for (var kid = 0; kid < 3; kid++)
            {
                if (!flags[kid] || childs[kid] == null) continue;
                var weight = RideKids.Weights[kid];
                childs[kid]!.onChildDestroy.AddListener(dropped =>
                {
                    if (dropped == area) ride.OnChildDespawn(weight);
                });
            }
        }
    }

    public void PlaySound(RideType ride)
    {
        var source = ride switch
        {
            RideType.coaster => coaster,
            RideType.marry => marry,
            RideType.jollyrocker => jollyrocker,
            _ => null,
        };
        source?.Play();
    }

    public void StopSound()
    {
        coaster?.Stop();
        marry?.Stop();
        jollyrocker?.Stop();
    }
}
