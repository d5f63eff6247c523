using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A figure (a character, a pet) built from layered parts under its object, posed by named
/// animations ("idle", "happy", "eat", "talk" ...). Animations are played on the tracks of
/// <see cref="AnimationState"/>, on game time unless <see cref="UsesRealTime"/>. Properties an
/// animation does not drive keep the parts' set-up pose.
/// </summary>
public sealed class AnimatedFigure : Component, ICloneAware
{
    private Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    private ClipPoser? _poser;

    public AnimatedFigure() => AnimationState = new FigureAnimationState(this);

    public FigureAnimationState AnimationState { get; }

    public bool UsesRealTime { get; set; }

    public IReadOnlyCollection<string> AnimationNames => _animations.Keys;

    /// <summary>Adds an animation, replacing one of the same name.</summary>
    public AnimatedFigure AddAnimation(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _animations[clip.Name] = clip;
        return this;
    }

    public AnimationClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public override void Update(float deltaTime)
    {
        AnimationState.Update(UsesRealTime ? Time.UnscaledDeltaTime : deltaTime);
        AnimationState.Apply(_poser ??= new ClipPoser(SceneObject));
    }

    /// <summary>A copy made from a template has the same animations, its own poser, and nothing playing yet.</summary>
    public void AfterClone(CloneMap map)
    {
        _animations = new Dictionary<string, AnimationClip>(_animations, StringComparer.Ordinal);
        _poser = null;
    }

    internal AnimationClip RequireAnimation(string name) =>
        _animations.GetValueOrDefault(name)
        ?? throw new ArgumentException($"The figure {SceneObject.Path} has no animation \"{name}\" (it has: {string.Join(", ", _animations.Keys)})", nameof(name));
}
