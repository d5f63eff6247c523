using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// A change over time, run by the <see cref="TweenSystem"/> of the loop. It waits for its delay,
/// takes its start value, then plays its loops (with a pause between loops), and finally
/// completes. It dies with its owner object. Settings are made with the fluent methods of
/// <see cref="TweenSettings"/> right after creation. Progress is linear unless an ease is set.
/// </summary>
public abstract class Tween
{
    // Ten frames of 0.1 s must count as one second, despite rounding.
    private const double Tolerance = 1e-6;

    private readonly TaskCompletionSource<bool> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Func<float, float> _ease = t => t;
    private double _time;
    private bool _started;

    protected Tween(object? target, SceneObject? owner, float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration must be zero or more seconds");
        Target = target;
        Owner = owner;
        Duration = duration;
    }

    /// <summary>What the tween animates, for killing the tweens of a target.</summary>
    public object? Target { get; }

    /// <summary>The object whose destruction ends the tween (without completing it).</summary>
    public SceneObject? Owner { get; }

    public float Duration { get; }
    public float Delay { get; internal set; }

    /// <summary>How many times the tween plays; -1 for endless.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public float LoopDelay { get; internal set; }

    /// <summary>Runs on real time, ignoring the game clock's time scale.</summary>
    public bool UsesRealTime { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds since the tween was created (its delay included), on its own clock.</summary>
    public float Elapsed => (float)_time;

    /// <summary>Completes with true when the tween completes and false when it is killed first.</summary>
    public Task<bool> Completion => _done.Task;

    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? StepCompleteCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    internal void SetEase(Func<float, float> ease) => _ease = ease;

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>A routine can yield this to wait until the tween completes or is killed.</summary>
    public IYieldInstruction WaitForCompletion() => new WaitWhile(() => IsActive);

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its final state and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            EnsureStarted();
            var last = Loops < 0 ? 0 : Loops - 1;
            ApplyLoop(last, Duration);
            Finish(completed: true, loopsPlayed: Loops < 0 ? CompletedLoops + 1 : Loops);
        }
        else
        {
            Finish(completed: false, loopsPlayed: CompletedLoops);
        }
    }

    /// <summary>Takes the start value; called once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Shows the state at eased progress (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float progress);

    internal void Advance(float seconds)
    {
        if (!IsActive || IsPaused) return;
        if (Owner is { IsDestroyed: true })
        {
            Finish(completed: false, loopsPlayed: CompletedLoops);
            return;
        }
        _time += seconds;
        var position = _time - Delay;
        if (position < -Tolerance) return;
        position = Math.Max(0, position);
        if (!EnsureStarted()) return;
        double period = Duration + LoopDelay;
        if (Loops > 0 && position >= Loops * (double)Duration + (Loops - 1) * (double)LoopDelay - Tolerance)
        {
            ApplyLoop(Loops - 1, Duration);
            Finish(completed: true, loopsPlayed: Loops);
            return;
        }
        if (period <= 0)
        {
            ApplyLoop(0, Duration);
            return;
        }
        var loop = (int)Math.Floor((position + Tolerance) / period);
        var within = Math.Clamp(position - loop * period, 0, Duration);
        while (CompletedLoops < loop && IsActive)
        {
            CompletedLoops++;
            Call(StepCompleteCallback, "step-complete callback");
        }
        if (IsActive) ApplyLoop(loop, (float)within);
    }

    private bool EnsureStarted()
    {
        if (_started) return true;
        _started = true;
        if (!Guard(Begin, "start")) return false;
        Call(StartCallback, "start callback");
        return IsActive;
    }

    private void ApplyLoop(int loop, float within)
    {
        var raw = Duration > 0 ? within / Duration : 1f;
        var forwards = LoopType == LoopType.Restart || loop % 2 == 0;
        var t = forwards ? raw : 1f - raw;
        if (!Guard(() => Apply(_ease(t)), "update")) return;
        Call(UpdateCallback, "update callback");
    }

    private void Finish(bool completed, int loopsPlayed)
    {
        if (!IsActive) return;
        IsActive = false;
        if (completed)
        {
            IsComplete = true;
            while (CompletedLoops < loopsPlayed)
            {
                CompletedLoops++;
                Call(StepCompleteCallback, "step-complete callback");
            }
            Call(CompleteCallback, "completion callback");
        }
        Call(KillCallback, "kill callback");
        _done.TrySetResult(completed);
    }

    /// <summary>A failing animation step ends the tween instead of failing every frame.</summary>
    private bool Guard(Action step, string what)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            EngineFaults.Report($"the tween of {Describe()}", $"{what} (the tween is stopped)", e);
            Finish(completed: false, loopsPlayed: CompletedLoops);
            return false;
        }
    }

    private void Call(Action? callback, string what)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineFaults.Report($"the tween of {Describe()}", what, e);
        }
    }

    private string Describe() => Owner?.Path ?? Target?.GetType().Name ?? "a value";
}
