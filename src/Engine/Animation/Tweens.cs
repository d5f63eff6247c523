using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Animation;

/// <summary>
/// Makes tweens on the current loop's <see cref="TweenSystem"/>. Tweens of scene objects and
/// components end when their object is destroyed. See <see cref="TweenExtensions"/> for the
/// transform and group shortcuts.
/// </summary>
public static class Tweens
{
    /// <summary>Calls <paramref name="onValue"/> with a value going from one number to another.</summary>
    public static PropertyTween<float> Value(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        Add(new PropertyTween<float>(target, OwnerOf(target), () => from, onValue, to, duration, Lerp).From(from, setNow: false));

    /// <summary>Whole numbers, rounded half away from zero.</summary>
    public static PropertyTween<int> Value(int from, int to, float duration, Action<int> onValue, object? target = null) =>
        Add(new PropertyTween<int>(target, OwnerOf(target), () => from, onValue, to, duration,
            (a, b, t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero)).From(from, setNow: false));

    public static PropertyTween<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue, object? target = null) =>
        Add(new PropertyTween<Vector2>(target, OwnerOf(target), () => from, onValue, to, duration, Vector2.Lerp).From(from, setNow: false));

    /// <summary>Tweens any number property towards an end value.</summary>
    public static PropertyTween<float> To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Add(new PropertyTween<float>(target, OwnerOf(target), get, set, end, duration, Lerp));

    public static PropertyTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        Add(new PropertyTween<Vector2>(target, OwnerOf(target), get, set, end, duration, Vector2.Lerp));

    /// <summary>Tweens a colour, all four channels (straight alpha).</summary>
    public static PropertyTween<Color> ColorTo(object target, Func<Color> get, Action<Color> set, Color end, float duration) =>
        Add(new PropertyTween<Color>(target, OwnerOf(target), get, set, end, duration, Color.Lerp));

    /// <summary>Tweens only the alpha of a colour, leaving its other channels as they are at each step.</summary>
    public static PropertyTween<float> FadeTo(object target, Func<Color> get, Action<Color> set, float alpha, float duration) =>
        Add(new PropertyTween<float>(target, OwnerOf(target), () => get().A, a => set(get().WithAlpha(a)), alpha, duration, Lerp));

    /// <summary>Calls back once after a delay, on game time or real time.</summary>
    public static CallbackTween DelayedCall(float seconds, Action callback, bool realTime = false, object? target = null) =>
        Add(new CallbackTween(target, 0f).SetDelay(seconds).SetRealTime(realTime).OnComplete(callback));

    public static int Kill(object target, bool complete = false) => TweenSystem.Current.Kill(target, complete);
    public static int KillAll(bool complete = false) => TweenSystem.Current.KillAll(complete);
    public static bool IsTweening(object target) => TweenSystem.Current.IsTweening(target);

    internal static T Add<T>(T tween) where T : Tween => TweenSystem.Current.Add(tween);

    internal static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject obj => obj,
        Component component => component.SceneObject,
        RectTransform transform => transform.Owner,
        _ => null,
    };

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
