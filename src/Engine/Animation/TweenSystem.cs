using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Runs the tweens of one loop, every frame after the routines. A tween made during a frame's
/// updates moves in that frame; one made by a tween's own callback moves from the next frame.
/// </summary>
public sealed class TweenSystem : ILoopSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();

    /// <summary>The tween system of the loop, added to it on first use.</summary>
    public static TweenSystem Of(EngineLoop loop)
    {
        var system = loop.GetSystem<TweenSystem>();
        if (system == null)
        {
            system = new TweenSystem();
            loop.AddSystem(system);
        }
        return system;
    }

    /// <summary>The tween system of the current loop.</summary>
    public static TweenSystem Current =>
        Of(EngineLoop.Current ?? throw new InvalidOperationException("No engine loop: tweens run on the engine's loop"));

    /// <summary>Tweens not yet completed or killed.</summary>
    public IEnumerable<Tween> Active => _tweens.Concat(_added).Where(t => t.IsActive);

    public bool NeedsFrames => _added.Count > 0 || _tweens.Exists(t => t.IsActive);

    public T Add<T>(T tween) where T : Tween
    {
        _added.Add(tween);
        return tween;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _tweens.AddRange(_added);
        _added.Clear();
        foreach (var tween in _tweens)
            tween.Advance(tween.UsesRealTime ? unscaledDeltaTime : deltaTime);
        _tweens.RemoveAll(t => !t.IsActive);
    }

    /// <summary>Kills the tweens of a target: those made for it, and for an object also those it owns. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(t => ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target), complete);
    }

    public int KillAll(bool complete = false) => KillWhere(_ => true, complete);

    public bool IsTweening(object target) =>
        Active.Any(t => ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target));

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var chosen = Active.Where(match).ToList();
        foreach (var tween in chosen) tween.Kill(complete);
        return chosen.Count;
    }
}
