using Engine.Graphics;

namespace Engine.Animation;

/// <summary>The picture of a <see cref="FigurePart"/> over a clip's time: each key's sprite is shown from its time to the next key's.</summary>
public sealed record SpriteTrack(string Path, IReadOnlyList<(float Time, Sprite Sprite)> Keys)
{
    public Sprite SpriteAt(float time)
    {
        var current = Keys[0].Sprite;
        foreach (var (keyTime, sprite) in Keys)
        {
            // Frame steps add up with rounding: a key at 0.1 s is reached at 0.099999994 s too.
            if (keyTime > time + 1e-5f) break;
            current = sprite;
        }
        return current;
    }
}
