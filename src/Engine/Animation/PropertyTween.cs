using Engine.Core;

namespace Engine.Animation;

/// <summary>Moves a value from its start (read when the tween starts, or set with <see cref="From"/>) to an end value.</summary>
public sealed class PropertyTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasStart;

    public PropertyTween(object? target, SceneObject? owner, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
        : base(target, owner, duration)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        End = end;
    }

    public T? Start { get; private set; }
    public T End { get; }

    /// <summary>
    /// Starts from this value instead of the one the property holds when the tween starts. With
    /// <paramref name="setNow"/> the property takes it at once, so it does not show its old value
    /// during the delay.
    /// </summary>
    public PropertyTween<T> From(T start, bool setNow = true)
    {
        Start = start;
        _hasStart = true;
        if (setNow) _set(start);
        return this;
    }

    protected override void Begin()
    {
        if (!_hasStart) Start = _get();
        _hasStart = true;
    }

    protected override void Apply(float progress) => _set(_lerp(Start!, End, progress));
}
