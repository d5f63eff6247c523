namespace Engine.Animation;

/// <summary>
/// A curve through keyframes, smooth between them (cubic Hermite with the keys' tangents) and flat
/// before the first and after the last key. Used as a custom easing (time and value 0..1) and for
/// the property tracks of animation clips.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one keyframe", nameof(keys));
        if (keys.Any(k => !float.IsFinite(k.Time) || !float.IsFinite(k.Value)))
            throw new ArgumentException("Keyframe times and values must be finite numbers", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Steps through the values, holding each until the next key's time.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] steps) =>
        new(steps.Select(s => new Keyframe(s.Time, s.Value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        var i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f || time >= b.Time) return b.Value;
        // An infinite tangent means "hold": the value jumps at the next key.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value
               + (t3 - 2f * t2 + t) * span * a.OutTangent
               + (-2f * t3 + 3f * t2) * b.Value
               + (t3 - t2) * span * b.InTangent;
    }
}
