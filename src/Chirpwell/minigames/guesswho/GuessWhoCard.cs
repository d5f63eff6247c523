using System.Numerics;
using Engine.Animation;
using Engine.Core;

/// <summary>A card the child taps to turn: the shadow gives way to the animal, and back on the next tap.</summary>
public sealed class GuessWhoCard : Component
{
    public SceneObject? shadowSide;
    public SceneObject? animalSide;

    public bool Revealed { get; private set; }

    public void Turn()
    {
        if (animalSide == null || shadowSide == null) return;
        Revealed = !Revealed;
        GameSounds.Play(Revealed ? GameSounds.Fit : GameSounds.Drop);
        Transform.KillTweens(complete: true);
        // Half a turn to the edge, swap the faces, half a turn back.
        Transform.ScaleTo(new Vector2(0.02f, 1), 0.12f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            shadowSide.SetActive(!Revealed);
            animalSide.SetActive(Revealed);
            Transform.ScaleTo(Vector2.One, 0.14f).SetEase(Ease.OutBack);
        });
    }
}
