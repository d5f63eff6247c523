using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>The celebration after the stars are sent: the stars earned pop in one after another with their notes.</summary>
public sealed class CelebrationPanel : Component
{
    public Image[] stars = [];
    public Image[] confetti = [];

    public void Play(int earned)
    {
        for (var i = 0; i < confetti.Length; i++)
        {
            // A burst from the middle: each bit flies out on its own angle and fades.
            var bit = confetti[i];
            var angle = i * MathF.Tau / confetti.Length;
            bit.Transform.AnchoredPosition = Vector2.Zero;
            bit.Color = bit.Color.WithAlpha(1);
            bit.Transform.MoveTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (380 + 60 * (i % 3)), 0.9f).SetEase(Ease.OutCubic);
            bit.FadeTo(0, 0.6f).SetDelay(1.2f);
        }
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            star.Color = i < earned ? Theme.Sun : Theme.Disabled;
            star.Transform.LocalScale = Vector2.Zero;
            var note = i;
            star.Transform.ScaleTo(1f, 0.35f).SetDelay(0.15f + 0.25f * i).SetEase(Ease.OutBack)
                .OnStart(() => { if (note < earned) GameSounds.Play(Chimes.Star(note)); });
        }
    }
}
