using Chirpwell.UI;
using Engine.Graphics;
using SkiaSharp;

namespace Chirpwell.Lesson;

/// <summary>
/// Draws the model's contour and the take's (on the model's time line) as two smooth curves, with
/// gaps where there was no voice, over a faint line at each speaker's own middle pitch.
/// </summary>
public static class ToneContourPicture
{
    public static readonly Color ModelColor = Theme.Sky;
    public static readonly Color TakeColor = Theme.Primary;

    /// <summary>The curves fill the height for at least this many semitones either way.</summary>
    private const float MinSpan = 4;

    public static Texture Render(ToneComparison comparison, int width, int height)
    {
        var model = comparison.Model.Semitones;
        var take = comparison.TakeOnModelTime;
        var span = Math.Max(MinSpan, model.Concat(take).Where(v => v != null).Select(v => MathF.Abs(v!.Value)).DefaultIfEmpty(0).Max());
        var stroke = Math.Max(4f, height / 11f);
        var margin = stroke;
        // The voiced stretch fills the width; the model clip's silence around it is left out.
        var voiced = Enumerable.Range(0, model.Length).Where(i => model[i] != null || take[i] != null).ToList();
        var first = voiced.Count > 0 ? voiced[0] : 0;
        var frames = Math.Max(2, voiced.Count > 0 ? voiced[^1] - first + 1 : model.Length);
        SKPoint Point(int i, float semitones) => new(
            margin + (width - 2 * margin) * (i - first) / (frames - 1),
            height / 2f - (height / 2f - margin) * Math.Clamp(semitones / span, -1, 1));

        return SkiaTexture.Draw(width, height, "tone-contour", canvas =>
        {
            canvas.Clear(SKColors.Transparent);
            using var middle = new SKPaint { Color = SkiaTexture.Of(Theme.PanelEdge), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
            middle.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            canvas.DrawLine(margin, height / 2f, width - margin, height / 2f, middle);
            Curve(canvas, model, Point, ModelColor.WithAlpha(0.85f), stroke * 1.5f);
            Curve(canvas, take, Point, TakeColor, stroke);
        });
    }

    /// <summary>Each voiced stretch as a Catmull-Rom spline through its frames; a stretch of one frame as a dot.</summary>
    private static void Curve(SKCanvas canvas, float?[] values, Func<int, float, SKPoint> point, Color color, float width)
    {
        using var paint = new SKPaint
        {
            Color = SkiaTexture.Of(color), StrokeWidth = width, IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        var run = new List<SKPoint>();
        for (var i = 0; i <= values.Length; i++)
        {
            if (i < values.Length && values[i] is { } v)
            {
                run.Add(point(i, v));
                continue;
            }
            if (run.Count == 1) canvas.DrawPoint(run[0], paint);
            else if (run.Count > 1) canvas.DrawPath(Spline(run), paint);
            run.Clear();
        }
    }

    private static SKPath Spline(IReadOnlyList<SKPoint> p)
    {
        var path = new SKPath();
        path.MoveTo(p[0]);
        for (var i = 0; i < p.Count - 1; i++)
        {
            var before = p[Math.Max(0, i - 1)];
            var after = p[Math.Min(p.Count - 1, i + 2)];
            var c1 = new SKPoint(p[i].X + (p[i + 1].X - before.X) / 6, p[i].Y + (p[i + 1].Y - before.Y) / 6);
            var c2 = new SKPoint(p[i + 1].X - (after.X - p[i].X) / 6, p[i + 1].Y - (after.Y - p[i].Y) / 6);
            path.CubicTo(c1, c2, p[i + 1]);
        }
        return path;
    }
}
