using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;

namespace SDK.UI;

/// <summary>
/// Each time the dialog appears, its backdrop fades in and its panel grows from slightly small
/// with a little overshoot: quick, friendly, and never in the way of a tap.
/// </summary>
public sealed class DialogOpenAnimation : Component
{
    public CanvasGroup? fade;
    public SceneObject? panel;
    public float seconds = Theme.DialogOpenSeconds;

    private float _elapsed;
    private bool _done;

    protected override void OnEnable()
    {
        _elapsed = 0;
        _done = false;
        Apply(0);
    }

    protected override bool NeedsFrames => !_done;

    public override void Update(float deltaTime)
    {
        // The last step always runs, so a zero-length opening still ends fully shown.
        if (_done) return;
        _elapsed = Math.Min(seconds, _elapsed + Time.UnscaledDeltaTime);
        Apply(seconds <= 0 ? 1 : _elapsed / seconds);
        _done = _elapsed >= seconds;
    }

    private void Apply(float t)
    {
        if (fade != null) fade.Alpha = Math.Clamp(t * 1.6f, 0, 1);
        if (panel != null) panel.Transform.LocalScale = Vector2.One * (0.86f + 0.14f * EaseOutBack(t));
    }

    private static float EaseOutBack(float t)
    {
        const float overshoot = 1.6f;
        var u = t - 1;
        return 1 + (overshoot + 1) * u * u * u + overshoot * u * u;
    }
}
