/*
 * Evaluates a clip's curve and sprite tracks at one time and writes the results straight onto the
 * objects below the root. FigureAnimationState calls RestoreSetup first when its tracks have
 * changed, then Apply for each entry past its delay, from low track to high, so a later write
 * wins. Apply stores a property's value before first overwriting it, and RestoreSetup depends on
 * those stored values.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Poses the parts of one object by clips. It remembers each property's value from before the
/// first clip touched it (the set-up pose), so a change of animation can put back what the new
/// animation does not drive.
/// </summary>
internal sealed class ClipPoser
{
    private readonly SceneObject _root;
    /// <summary>
    /// Caches misses too: a null entry means the path was searched and not found, and it is not
    /// searched again.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _parts = new();
    /// <summary>
    /// Keyed by the object, not its path, so a new object found under an old path gets its own
    /// set-up value.
    /// </summary>
    private readonly Dictionary<(SceneObject Part, AnimatedProperty Property), float> _setup = new();
    private readonly Dictionary<FigurePart, Sprite?> _setupSprites = new();
    private readonly HashSet<string> _reported = new();

    public ClipPoser(SceneObject root) => _root = root;

    public void Apply(AnimationClip clip, float time)
    {
        foreach (var track in clip.Curves)
        {
            if (Part(clip, track.Path) is not { } part) continue;
            var key = (part, track.Property);
            // Must run before Write, and only once per key: if X is 10 and one clip moves it to
            // 50, a second clip must not store 50.
            if (!_setup.ContainsKey(key)) _setup[key] = Read(part, track.Property);
            Write(part, track.Property, track.Curve.Evaluate(time));
        }
        foreach (var track in clip.Sprites)
        {
            if (Part(clip, track.Path)?.GetComponent<FigurePart>() is not { } figurePart)
            {
                // If the part itself is missing, Part has already reported this clip and path, so
                // this call logs nothing more.
                Report(clip, track.Path, "has no figure part for its sprite keys");
                continue;
            }
            // A null sprite is stored as well, so restoring can return the part to its drawn
            // shape.
            _setupSprites.TryAdd(figurePart, figurePart.Sprite);
            figurePart.Sprite = track.SpriteAt(time);
        }
    }

    /// <summary>Puts every property a clip has driven back to its set-up value.</summary>
    public void RestoreSetup()
    {
        // The stored values stay after a restore, so it can be repeated at each change of
        // animation.
        foreach (var ((part, property), value) in _setup)
            if (!part.IsDestroyed) Write(part, property, value);
        foreach (var (figurePart, sprite) in _setupSprites)
            if (!figurePart.IsDestroyed) figurePart.Sprite = sprite;
    }

    private SceneObject? Part(AnimationClip clip, string path)
    {
        if (!_parts.TryGetValue(path, out var part) || part is { IsDestroyed: true })
        {
            part = path.Length == 0 ? _root : _root.Find(path);
            _parts[path] = part;
        }
        if (part == null) Report(clip, path, "names a part that does not exist");
        return part;
    }

    /// <summary>A broken track is reported once, not every frame.</summary>
    private void Report(AnimationClip clip, string path, string problem)
    {
        // The line break keeps name and path apart, so "a" with "bc" and "ab" with "c" give
        // different keys.
        if (_reported.Add(clip.Name + "\n" + path))
            PlatformLog.Warning($"Animation \"{clip.Name}\" on {_root.Path}: the track \"{path}\" {problem}; it is skipped");
    }

    private static float Read(SceneObject part, AnimatedProperty property)
    {
        // Without a CanvasGroup, alpha reads as 1; Write then adds the group, and a restore leaves
        // it there at 1.
        var t = part.Transform;
        return property switch
        {
            AnimatedProperty.PositionX => t.AnchoredPosition.X,
            AnimatedProperty.PositionY => t.AnchoredPosition.Y,
            AnimatedProperty.ScaleX => t.LocalScale.X,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            AnimatedProperty.Rotation => t.LocalRotation,
            AnimatedProperty.Alpha => part.GetComponent<CanvasGroup>()?.Alpha ?? 1f,
            AnimatedProperty.Active => part.ActiveSelf ? 1f : 0f,
            _ => 0f,
        };
    }

    private static void Write(SceneObject part, AnimatedProperty property, float value)
    {
        var t = part.Transform;
        switch (property)
        {
            // Replaces one axis only, so separate X and Y tracks do not disturb each other.
            case AnimatedProperty.PositionX: t.AnchoredPosition = t.AnchoredPosition with { X = value }; break;
            case AnimatedProperty.PositionY: t.AnchoredPosition = t.AnchoredPosition with { Y = value }; break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
            case AnimatedProperty.Rotation: t.LocalRotation = value; break;
            case AnimatedProperty.Alpha: part.GetOrAddComponent<CanvasGroup>().Alpha = value; break;
            // The 1 or 0 from Read survives this threshold; a curve value of 0.4 deactivates the
            // part, 0.5 activates it.
            case AnimatedProperty.Active: part.SetActive(value >= 0.5f); break;
        }
    }
}
