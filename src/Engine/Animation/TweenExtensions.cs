using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Tweens of a transform's anchored position, scale and rotation, of a group's opacity and of a graphic's colour.</summary>
public static class TweenExtensions
{
    public static PropertyTween<Vector2> MoveTo(this RectTransform transform, Vector2 position, float duration) =>
        Tweens.To(() => transform.AnchoredPosition, p => transform.AnchoredPosition = p, position, duration, transform);

    public static PropertyTween<float> MoveXTo(this RectTransform transform, float x, float duration) =>
        Tweens.To(() => transform.AnchoredPosition.X, v => transform.AnchoredPosition = transform.AnchoredPosition with { X = v }, x, duration, transform);

    public static PropertyTween<float> MoveYTo(this RectTransform transform, float y, float duration) =>
        Tweens.To(() => transform.AnchoredPosition.Y, v => transform.AnchoredPosition = transform.AnchoredPosition with { Y = v }, y, duration, transform);

    public static PropertyTween<Vector2> ScaleTo(this RectTransform transform, Vector2 scale, float duration) =>
        Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, scale, duration, transform);

    public static PropertyTween<Vector2> ScaleTo(this RectTransform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector2(scale), duration);

    /// <summary>Degrees, clockwise; no shortest-way wrapping, so 0 to 360 is one full turn.</summary>
    public static PropertyTween<float> RotateTo(this RectTransform transform, float degrees, float duration) =>
        Tweens.To(() => transform.LocalRotation, r => transform.LocalRotation = r, degrees, duration, transform);

    public static PropertyTween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration, group);

    /// <summary>Tweens a graphic's colour (image, text, raw image), all four channels.</summary>
    public static PropertyTween<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        Tweens.ColorTo(graphic, () => graphic.Color, c => graphic.Color = c, color, duration);

    /// <summary>Tweens only a graphic's alpha.</summary>
    public static PropertyTween<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.FadeTo(graphic, () => graphic.Color, c => graphic.Color = c, alpha, duration);

    /// <summary>Shakes the anchored position around where it is when the shake starts, and puts it back there at the end.</summary>
    public static ShakeTween ShakePosition(this RectTransform transform, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(transform, transform.Owner, () => transform.AnchoredPosition, p => transform.AnchoredPosition = p,
            duration, strength, vibrato, randomness, snapping, fadeOut));

    public static ShakeTween ShakePosition(this RectTransform transform, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the rotation (degrees) around its start, and puts it back at the end.</summary>
    public static ShakeTween ShakeRotation(this RectTransform transform, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(transform, transform.Owner, () => new Vector2(transform.LocalRotation, 0), r => transform.LocalRotation = r.X,
            duration, new Vector2(strength, 0), vibrato, randomness, snapping: false, fadeOut));

    /// <summary>Kills the tweens of this transform's position, scale and rotation.</summary>
    public static int KillTweens(this RectTransform transform, bool complete = false) => TweenSystem.Current.Kill(transform, complete);

    /// <summary>Kills every tween owned by this object: its transform's and its components'.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => TweenSystem.Current.Kill(obj, complete);
}
