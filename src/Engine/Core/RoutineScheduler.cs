using System.Collections;

namespace Engine.Core;

/// <summary>Runs the routines of a loop once per frame, after the components' updates.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly FrameClock _clock;

    internal RoutineScheduler(FrameClock clock) => _clock = clock;

    public int Count => _routines.Count;

    /// <summary>Starts a routine; its first step runs at once, up to its first yield.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner != null && !owner.SceneObject.ActiveInHierarchy)
        {
            // It would be stopped at once anyway; say so rather than fail the caller.
            Diagnostics.PlatformLog.Error($"A routine of {owner} was not started: {owner.SceneObject.Path} is inactive");
            routine.Stop();
            return routine;
        }
        if (routine.Step(_clock)) _routines.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Real seconds until a routine next needs a frame (infinity when none runs).</summary>
    internal double SecondsUntilDue()
    {
        var soonest = double.PositiveInfinity;
        foreach (var r in _routines)
            soonest = Math.Min(soonest, r.SecondsUntilDue(_clock));
        return soonest;
    }

    internal void Tick()
    {
        // Routines started during this pass wait for the next frame: their first step already ran.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
            _routines[i].Step(_clock);
        _routines.RemoveAll(r => !r.IsRunning);
    }
}
