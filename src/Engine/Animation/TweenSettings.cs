namespace Engine.Animation;

/// <summary>The fluent settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay is zero or more seconds");
        tween.Delay = seconds;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEase(t => Easing.Evaluate(ease, t));
        return tween;
    }

    /// <summary>Shapes progress by a curve over time 0..1 (its values are the progress, 0 at the start value, 1 at the end value).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEase(curve.Evaluate);
        return tween;
    }

    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEase(curve);
        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times in all (-1: endless).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), "Loops are a count, or -1 for endless");
        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>A pause between one loop's end and the next loop's start (not before the first).</summary>
    public static T SetLoopDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A loop delay is zero or more seconds");
        tween.LoopDelay = seconds;
        return tween;
    }

    /// <summary>True: real time, unaffected by the game clock's time scale. False (the default): game time.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.UsesRealTime = realTime;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.StepCompleteCallback += callback;
        return tween;
    }

    /// <summary>Called once when the tween completes (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason, after any completion callback.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }
}
