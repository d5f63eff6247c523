/*
 * Keeps delayed method calls in a list and runs the due ones on Tick, timed against the game time
 * of the clock it was given. Schedule resolves the name by reflection and adds an entry; Tick
 * invokes due entries and afterwards removes the cancelled and finished ones. Cancel only marks
 * entries, so the list shrinks in one place, at the end of Tick.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Delayed calls of a component's parameterless methods by name, in game time, cancellable by name.</summary>
public sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public required Component Target;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        /// <summary>
        /// Game seconds between runs; zero or less means the call runs once.
        /// </summary>
        public double Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Failed lookups are cached as null too, so a wrong name throws each time without another
    /// search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly List<Pending> _pending = new();
    private readonly FrameClock _clock;

    internal InvokeScheduler(FrameClock clock) => _clock = clock;

    internal void Schedule(Component target, string methodName, float delay, float repeat)
    {
        var method = Methods.GetOrAdd((target.GetType(), methodName), key => FindMethod(key.Item1, key.Item2))
                     ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless method {methodName}");
        _pending.Add(new Pending
        {
            Target = target,
            Name = methodName,
            Method = method,
            Due = _clock.GameTime + Math.Max(0, delay),
            Repeat = repeat,
        });
    }

    internal void Cancel(Component target, string? methodName)
    {
        foreach (var p in _pending)
            if (p.Target == target && (methodName == null || p.Name == methodName))
                p.Cancelled = true;
    }

    internal bool IsPending(Component target, string methodName) =>
        _pending.Exists(p => !p.Cancelled && p.Target == target && p.Name == methodName);

    /// <summary>Real seconds until the next delayed call is due (infinity when none waits, or game time stands still).</summary>
    internal double SecondsUntilDue()
    {
        var soonest = double.PositiveInfinity;
        foreach (var p in _pending)
        {
            // A call on an inactive object waits for it to become active, which happens in some frame.
            if (p.Cancelled || p.Target.IsDestroyed || !p.Target.SceneObject.ActiveInHierarchy) continue;
            // Game seconds become real ones: due at 5, now 3, scale 0.5 gives 4.
            soonest = Math.Min(soonest, _clock.TimeScale > 0 ? Math.Max(0, (p.Due - _clock.GameTime) / _clock.TimeScale) : double.PositiveInfinity);
        }
        return soonest;
    }

    internal void Tick()
    {
        // Fixed before the loop, so calls scheduled by an invoked method wait for the next tick.
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Cancelled || _clock.GameTime + FrameClock.Tolerance < p.Due) continue;
            if (p.Target.IsDestroyed) { p.Cancelled = true; continue; }
            // Like a disabled object's other hooks, a call due while its object is inactive waits.
            if (!p.Target.SceneObject.ActiveInHierarchy) continue;
            // Settled before the invoke, so the method can cancel its own repeat. Adding to Due
            // rather than to the current time keeps the rhythm; a late call catches up one run per
            // tick.
            if (p.Repeat > 0) p.Due += p.Repeat;
            else p.Cancelled = true;
            try
            {
                p.Method.Invoke(p.Target, null);
            }
            catch (TargetInvocationException e)
            {
                Diagnostics.EngineFaults.Report(p.Target.Describe(), $"the delayed call {p.Name}", e.InnerException ?? e);
            }
        }
        _pending.RemoveAll(p => p.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Searched level by level from the most derived type, because reflection on a derived type
        // does not return private methods of its bases.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
