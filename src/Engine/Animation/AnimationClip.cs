namespace Engine.Animation;

/// <summary>
/// A named animation: curves for the position, scale, rotation, opacity and visibility of the
/// parts of an object, and sprite changes, over a length of time. The same clip can pose any
/// object that has parts of the same names.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveTrack> _curves = new();
    private readonly List<SpriteTrack> _sprites = new();
    private float? _length;

    public AnimationClip(string name, float? length = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animation needs a name", nameof(name));
        if (length is { } l && !(l >= 0)) throw new ArgumentOutOfRangeException(nameof(length), "A length is zero or more seconds");
        Name = name;
        _length = length;
    }

    public string Name { get; }

    /// <summary>The set length, else the time of the last key of any track.</summary>
    public float Length => _length ?? Math.Max(
        _curves.Count > 0 ? _curves.Max(c => c.Curve.EndTime) : 0f,
        _sprites.Count > 0 ? _sprites.Max(s => s.Keys[^1].Time) : 0f);

    public IReadOnlyList<CurveTrack> Curves => _curves;
    public IReadOnlyList<SpriteTrack> Sprites => _sprites;

    /// <summary>Drives a property of the part at <paramref name="path"/> ("" for the object itself).</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new CurveTrack(path, property, curve));
        return this;
    }

    /// <summary>Drives a property through keys (time, value), smooth between them.</summary>
    public AnimationClip Keys(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        Curve(path, property, new AnimationCurve(SmoothKeys(keys)));

    /// <summary>Changes the picture of the part's <see cref="FigurePart"/> at each key's time.</summary>
    public AnimationClip SpriteKeys(string path, params (float Time, Graphics.Sprite Sprite)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0) throw new ArgumentException("A sprite track needs at least one key", nameof(keys));
        _sprites.Add(new SpriteTrack(path, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    /// <summary>Keys with slopes that pass smoothly through the inner keys (flat at the ends and at turning points).</summary>
    private static Keyframe[] SmoothKeys((float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        var frames = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var slope = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                var before = (sorted[i].Value - sorted[i - 1].Value) / Math.Max(1e-6f, sorted[i].Time - sorted[i - 1].Time);
                var after = (sorted[i + 1].Value - sorted[i].Value) / Math.Max(1e-6f, sorted[i + 1].Time - sorted[i].Time);
                slope = MathF.Sign(before) == MathF.Sign(after) ? (before + after) / 2f : 0f;
            }
            frames[i] = new Keyframe(sorted[i].Time, sorted[i].Value, slope, slope);
        }
        return frames;
    }
}
