namespace Engine.Animation;

/// <summary>A named state of a controller; while it is current its clip (if any) poses the animated object.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, bool loop, float speed)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>A looping clip starts again at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public float Speed { get; }
}
