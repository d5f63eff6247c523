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

    public void Play(int earned)
    {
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
