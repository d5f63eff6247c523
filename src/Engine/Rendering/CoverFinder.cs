using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Finds the entries of a stretch of the draw list that a later opaque shape covers whole (the
/// screen beneath a dialog's panel): whatever they paint is painted over before the frame is
/// shown. Under software rendering every pixel drawn costs, so a backend skips them. Only opaque
/// rectangles that stay axis-aligned cover, and only with their solid part, inside their clip.
/// </summary>
internal sealed class CoverFinder
{
    /// <summary>Shapes smaller than this share of the canvas are not covers: they hide little, and each cover is tested against every entry before it.</summary>
    public const float SmallestCover = 0.02f;

    /// <summary>The most covers looked at for one entry: the nearest ones in drawing order.</summary>
    public const int MostCovers = 8;

    /// <summary>
    /// How far inside its edges a cover counts, in window pixels: the rasteriser's rounding, and the
    /// soft edge of a rounded shape, which its filtered texture spreads over a pixel or two.
    /// </summary>
    public const float EdgePixels = 3f;

    private readonly List<Rect> _clips = new();
    private readonly List<Rect> _covers = new();
    private bool[] _hidden = [];
    private int _from;
    private int _count;

    /// <summary>
    /// Looks at the entries from <paramref name="from"/> to <paramref name="to"/> (the clip in force
    /// at <paramref name="from"/> being <paramref name="clipAtStart"/>), drawn at
    /// <paramref name="windowScale"/> window pixels per canvas unit. Afterwards
    /// <see cref="IsHidden"/> tells which of them a later one of the same stretch covers whole.
    /// </summary>
    /// <returns>Whether any entry is hidden.</returns>
    public bool Find(IReadOnlyList<DrawCommand> commands, int from, int to, Rect clipAtStart, float windowScale)
    {
        var edge = EdgePixels / MathF.Max(windowScale, 0.01f);
        var count = Math.Max(0, to - from);
        (_from, _count) = (from, count);
        if (_hidden.Length < count) _hidden = new bool[Math.Max(count, _hidden.Length * 2)];
        Array.Clear(_hidden, 0, count);
        _clips.Clear();
        var clip = clipAtStart;
        for (var i = from; i < to; i++)
        {
            if (commands[i].Kind is DrawKind.PushClip or DrawKind.PopClip) clip = commands[i].Clip;
            _clips.Add(clip);
        }

        _covers.Clear();
        var any = false;
        for (var i = to - 1; i >= from; i--)
        {
            var command = commands[i];
            if (command.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            if (_covers.Count > 0 && IsUnder(command))
            {
                _hidden[i - from] = true;
                any = true;
                continue;
            }
            if (_covers.Count < MostCovers && SolidPart(command, edge) is { } solid)
            {
                var cover = solid.Intersect(_clips[i - from]);
                if (cover.Width * cover.Height >= SmallestCover * Canvas.ReferenceWidth * Canvas.ReferenceHeight) _covers.Add(cover);
            }
        }
        return any;
    }

    /// <summary>Whether the entry at <paramref name="index"/> (of the list) in the last stretch looked at is covered whole.</summary>
    public bool IsHidden(int index) => index >= _from && index - _from < _count && _hidden[index - _from];

    private bool IsUnder(in DrawCommand command)
    {
        var painted = command.PaintedBounds();
        foreach (var cover in _covers)
            if (painted.X >= cover.X && painted.Y >= cover.Y && painted.Right <= cover.Right && painted.Bottom <= cover.Bottom)
                return true;
        return false;
    }

    /// <summary>
    /// The canvas area an opaque, axis-aligned rectangle paints solid: without its rounded corners
    /// (the larger of its two bands between them), <paramref name="edge"/> canvas units inside its edges.
    /// </summary>
    internal static Rect? SolidPart(in DrawCommand command, float edge)
    {
        if (command.Kind != DrawKind.Rectangle || command.Color.A < 1f) return null;
        var t = command.Transform;
        if (t.M12 != 0 || t.M21 != 0) return null;
        var a = Vector2.Transform(command.Rect.Min, t);
        var b = Vector2.Transform(command.Rect.Max, t);
        var (x0, x1) = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        var (y0, y1) = (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        var scale = MathF.Min(MathF.Abs(t.M11), MathF.Abs(t.M22));
        var radius = MathF.Min(command.CornerRadius * scale, MathF.Min(x1 - x0, y1 - y0) / 2);
        var margin = edge + MathF.Max(0, radius) / 64;
        if (radius <= 0) return Inset(x0, y0, x1, y1, margin);
        var wide = Inset(x0, y0 + radius, x1, y1 - radius, margin);
        var tall = Inset(x0 + radius, y0, x1 - radius, y1, margin);
        return Area(wide) >= Area(tall) ? wide : tall;

        static Rect Inset(float x0, float y0, float x1, float y1, float by) =>
            new(x0 + by, y0 + by, MathF.Max(0, x1 - x0 - 2 * by), MathF.Max(0, y1 - y0 - 2 * by));

        static float Area(Rect r) => r.Width * r.Height;
    }
}
