namespace Engine.Animation;

/// <summary>A tween that changes nothing: a timer whose completion (after its delay) is the point.</summary>
public sealed class CallbackTween : Tween
{
    public CallbackTween(object? target, float duration) : base(target, null, duration) { }

    protected override void Begin() { }

    protected override void Apply(float progress) { }
}
