using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The reference canvas every scene is laid out on. The window shows it scaled uniformly to fit
/// and centred (letter-boxed), so one layout looks right at any window size.
/// </summary>
public static class Canvas
{
    public const float ReferenceWidth = 1920;
    public const float ReferenceHeight = 1080;
    public static readonly Vector2 ReferenceSize = new(ReferenceWidth, ReferenceHeight);
    public static readonly Rect ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);
}
