using System.Numerics;
using Engine.Core;

namespace SDK.UI;

/// <summary>A row of dots hopping one after another: shows that something is happening, without numbers to read.</summary>
public sealed class BouncingDots : Component
{
    public readonly List<SceneObject> dots = new();
    public float height = 18;
    public float period = 0.9f;

    private float _time;

    public override void Update(float deltaTime)
    {
        _time += Time.UnscaledDeltaTime;
        for (var i = 0; i < dots.Count; i++)
        {
            var phase = (_time / period - i * 0.15f) * MathF.Tau;
            var hop = MathF.Max(0, MathF.Sin(phase));
            var position = dots[i].Transform.AnchoredPosition;
            dots[i].Transform.AnchoredPosition = new Vector2(position.X, -height * hop);
        }
    }
}
