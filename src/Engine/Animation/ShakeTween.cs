using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Shakes a value around its start: it jumps between points on alternating sides, about
/// <c>vibrato</c> times a second, each at most <c>strength</c> away per axis, and ends exactly
/// on the start. Randomness (0..180 degrees) bends each jump away from the straight opposite side.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector2> _get;
    private readonly Action<Vector2> _set;
    private readonly Random _random;
    private Vector2[] _points = [];
    private Vector2 _origin;

    public ShakeTween(object? target, SceneObject? owner, Func<Vector2> get, Action<Vector2> set, float duration,
        Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, int? seed = null)
        : base(target, owner, duration)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), "A shake vibrates at least once");
        _get = get;
        _set = set;
        Strength = strength;
        Vibrato = vibrato;
        Randomness = Math.Clamp(randomness, 0f, 180f);
        Snapping = snapping;
        FadeOut = fadeOut;
        _random = seed is { } s ? new Random(s) : new Random();
    }

    public Vector2 Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool Snapping { get; }
    public bool FadeOut { get; }

    /// <summary>The start value the shake returns to.</summary>
    public Vector2 Origin => _origin;

    protected override void Begin()
    {
        _origin = _get();
        var count = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        _points = new Vector2[count];
        // A shake along one axis starts on that axis, so its jumps are not lost across the other.
        var angle = Strength.Y == 0 ? 0f : Strength.X == 0 ? 90f : _random.NextSingle() * 360f;
        for (var i = 0; i < count - 1; i++)
        {
            var fade = FadeOut ? 1f - i / (float)count : 1f;
            var radians = angle * MathF.PI / 180f;
            _points[i] = new Vector2(MathF.Cos(radians) * Strength.X, MathF.Sin(radians) * Strength.Y) * fade;
            angle += 180f + (_random.NextSingle() * 2f - 1f) * Randomness;
        }
        _points[^1] = Vector2.Zero;
    }

    protected override void Apply(float progress)
    {
        var offset = OffsetAt(Math.Clamp(progress, 0f, 1f));
        var value = _origin + offset;
        if (Snapping) value = new Vector2(MathF.Round(value.X), MathF.Round(value.Y));
        _set(value);
    }

    private Vector2 OffsetAt(float progress)
    {
        var scaled = progress * _points.Length;
        var index = Math.Min((int)scaled, _points.Length - 1);
        var from = index == 0 ? Vector2.Zero : _points[index - 1];
        var fraction = progress >= 1f ? 1f : scaled - index;
        return Vector2.Lerp(from, _points[index], fraction);
    }
}
