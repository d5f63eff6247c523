/*
 * Draws the background of a picture, chosen by the plan's Backdrop. Paint either fills a card,
 * with a lunch box on top if asked, or hands a scenery method to PaintScene, which clips it to the
 * rounded outline and adds the border. Scenery is layered from back to front with Band for
 * gradient strips and Ground for curved land. Sizes are mostly fractions of the picture, so the
 * same code serves different dimensions. Output depends only on the plan, with no state kept
 * between calls.
 */
using SkiaSharp;

namespace Chirpwell.Content.Pictures;

/// <summary>Paints the backdrop of one picture inside its rounded outline.</summary>
public sealed class BackdropPainter(PicturePlan plan)
{
    /// <summary>
    /// A fixed margin that does not grow with the picture: a width of 500 gives an outline from 6
    /// to 494.
    /// </summary>
    private const float Inset = 6f;

    private float W => plan.Width;
    private float H => plan.Height;
    /// <summary>
    /// Based on the shorter side so that wide and tall pictures get equally round corners; 800 by
    /// 400 gives 44.
    /// </summary>
    private float Radius => Math.Min(W, H) * 0.11f;
    private SKRect Outline => new(Inset, Inset, W - Inset, H - Inset);

    public void Paint(SKCanvas canvas)
    {
        switch (plan.Backdrop)
        {
            case Backdrop.None:
                // Leaves the canvas untouched, without even a border.
                return;
            case Backdrop.Card:
                PaintCard(canvas);
                break;
            case Backdrop.LunchBox:
                PaintCard(canvas);
                PaintLunchBox(canvas);
                break;
            case Backdrop.Meadow:
                PaintScene(canvas, PaintMeadow);
                break;
            case Backdrop.Seaside:
                PaintScene(canvas, PaintSeaside);
                break;
            case Backdrop.Playroom:
                PaintScene(canvas, PaintPlayroom);
                break;
            default:
                // A new Backdrop member needs its own case above, or painting it ends here.
                throw new ArgumentOutOfRangeException(nameof(plan), plan.Backdrop, "Unknown backdrop.");
        }
    }

    private void PaintCard(SKCanvas canvas)
    {
        var palette = CardPalette.For(plan.Id);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                [palette.Top, palette.Bottom], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(Outline, Radius, Radius, fill);
        }
        // Dots can fall across the outline, so they are clipped to it. Restore lifts the clip
        // again before the border is drawn over their edges.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(Outline, Radius, Radius);
            canvas.ClipPath(clip, antialias: true);
        }
        PaintConfetti(canvas, palette.Dots);
        canvas.Restore();
        PaintBorder(canvas, palette.Border);
    }

    private void PaintConfetti(SKCanvas canvas, SKColor colour)
    {
        // Seeding from the id gives a picture the same dots on each run. That matters because
        // resource ids contain a hash of the bytes: moved dots would mean a new id. Adding,
        // removing or reordering a random call below shifts the later dots too.
        var random = new Random((int)StableHash.Of(plan.Id));
        using var dot = new SKPaint { IsAntialias = true, Color = colour.WithAlpha(0x8C) };
        var unit = Math.Min(W, H);
        for (var i = 0; i < 16; i++)
        {
            // Keep the dots along the edges, where stickers rarely are.
            var alongTop = random.Next(2) == 0;
            var t = (float)random.NextDouble();
            // Lies between 0.04 and 0.2 of the side, and far mirrors it to the opposite edge. With
            // W 500 and edge 0.1, a dot beside the left or right edge is centred at x 50 or 450,
            // while t spreads it freely along the height.
            var edge = (float)random.NextDouble() * 0.16f + 0.04f;
            var far = random.Next(2) == 0;
            var x = alongTop ? t * W : (far ? 1 - edge : edge) * W;
            var y = alongTop ? (far ? 1 - edge : edge) * H : t * H;
            // The radius is 0.8 to 2.2 percent of the shorter side, so 4 to 11 for 500.
            canvas.DrawCircle(x, y, unit * (0.008f + (float)random.NextDouble() * 0.014f), dot);
        }
    }

    private void PaintBorder(SKCanvas canvas, SKColor colour)
    {
        // The minimum of 4 applies while the shorter side is below about 333; at 500 the width is
        // 6.
        var width = Math.Max(4f, Math.Min(W, H) * 0.012f);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour };
        var rect = Outline;
        // A stroke is centred on its path, so the path moves in by half the width and the radius
        // shrinks with it. With width 6 the path starts at 9 and the stroke covers 6 to 12, flush
        // with the outline.
        rect.Inflate(-width / 2, -width / 2);
        canvas.DrawRoundRect(rect, Radius - width / 2, Radius - width / 2, stroke);
    }

    private void PaintLunchBox(SKCanvas canvas)
    {
        var box = new SKRect(W * 0.07f, H * 0.1f, W * 0.93f, H * 0.9f);
        var radius = Math.Min(W, H) * 0.07f;
        using var shell = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x5A, 0x4E) };
        using var inside = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFB, 0xF0) };
        using var wall = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x5A, 0x4E), StrokeWidth = Math.Min(W, H) * 0.025f, StrokeCap = SKStrokeCap.Round };
        canvas.DrawRoundRect(box, radius, radius, shell);
        // The lighter floor covers all but a rim of the shell, 3.5 percent of the shorter side
        // wide, or 17.5 for 500.
        var floor = box;
        floor.Inflate(-Math.Min(W, H) * 0.035f, -Math.Min(W, H) * 0.035f);
        canvas.DrawRoundRect(floor, radius * 0.6f, radius * 0.6f, inside);
        // One big compartment on the left, two small ones on the right.
        var split = floor.Left + floor.Width * 0.5f;
        // The walls share the shell's colour, and their round caps reach less far than the rim is
        // wide, so the ends merge into it.
        canvas.DrawLine(split, floor.Top, split, floor.Bottom, wall);
        canvas.DrawLine(split, floor.MidY, floor.Right, floor.MidY, wall);
    }

    /// <summary>
    /// Scenery may paint across the whole rectangle, since the clip cuts it to the rounded outline.
    /// Without Restore the clip would also limit whatever is drawn on this canvas next.
    /// </summary>
    private void PaintScene(SKCanvas canvas, Action<SKCanvas> scenery)
    {
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(Outline, Radius, Radius);
            canvas.ClipPath(clip, antialias: true);
        }
        scenery(canvas);
        canvas.Restore();
        PaintBorder(canvas, new SKColor(0xF2, 0xB6, 0x5E));
    }

    /// <summary>
    /// Both gradient points have x 0, so the colour changes only from top to bottom. The strip
    /// spans the full width.
    /// </summary>
    private void Band(SKCanvas canvas, float top, float bottom, SKColor from, SKColor to)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [from, to], SKShaderTileMode.Clamp);
        canvas.DrawRect(new SKRect(0, top, W, bottom), paint);
    }

    private void PaintMeadow(SKCanvas canvas)
    {
        Band(canvas, 0, H, new SKColor(0xBF, 0xE6, 0xFF), new SKColor(0xFF, 0xF3, 0xD6));
        using var hill = new SKPaint { IsAntialias = true };
        // The gradient starts just above the hill's highest point, which is 0.56 of the height at
        // the right edge.
        hill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, H * 0.55f), new SKPoint(0, H),
            [new SKColor(0xA8, 0xDB, 0x7A), new SKColor(0x7C, 0xC2, 0x5A)], SKShaderTileMode.Clamp);
        // Y grows downwards, so the first bend at 0.5 lifts the line and the second at 0.68 lowers
        // it. At height 500 the hill runs from 310 on the left to 280 on the right.
        Ground(canvas, hill, 0.62f, (0.3f, 0.5f), (0.6f, 0.68f), 0.56f);
    }

    private void PaintSeaside(SKCanvas canvas)
    {
        Band(canvas, 0, H * 0.42f, new SKColor(0xBF, 0xE6, 0xFF), new SKColor(0xE8, 0xF6, 0xFF));
        Band(canvas, H * 0.42f, H * 0.78f, new SKColor(0x7F, 0xC8, 0xEE), new SKColor(0x4F, 0xA8, 0xDA));
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = H * 0.008f, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x90), StrokeCap = SKStrokeCap.Round };
        for (var row = 0; row < 3; row++)
        {
            // Puts the rows at 0.5, 0.59 and 0.68 of the height, inside the sea strip that spans
            // 0.42 to 0.78.
            var y = H * (0.5f + row * 0.09f);
            using var path = new SKPath();
            path.MoveTo(0, y);
            for (var x = 0f; x < W; x += W / 8)
            {
                // Each step draws one crest and one trough and ends where the next begins, so the
                // line is unbroken. With W 800 the crest runs from 0 to 50 and the trough from 50
                // to 100, giving eight waves.
                path.QuadTo(x + W / 32, y - H * 0.015f, x + W / 16, y);
                path.QuadTo(x + 3 * W / 32, y + H * 0.015f, x + W / 8, y);
            }
            canvas.DrawPath(path, wave);
        }
        using var sand = new SKPaint { IsAntialias = true, Color = new SKColor(0xF7, 0xDC, 0x9E) };
        Ground(canvas, sand, 0.8f, (0.35f, 0.74f), (0.65f, 0.82f), 0.76f);
    }

    /// <summary>
    /// Fills everything below a gentle curve across the picture (a hill, a shore): from the left
    /// edge at <paramref name="left"/> to the right edge at <paramref name="right"/>, bent by two
    /// control points; all values are fractions of the picture's size.
    /// </summary>
    private void Ground(SKCanvas canvas, SKPaint paint, float left, (float X, float Y) bend1, (float X, float Y) bend2, float right)
    {
        using var path = new SKPath();
        path.MoveTo(0, H * left);
        // The curve is pulled towards the two bends without passing through them; only its two
        // ends lie exactly at the given heights.
        path.CubicTo(W * bend1.X, H * bend1.Y, W * bend2.X, H * bend2.Y, W, H * right);
        path.LineTo(W, H);
        path.LineTo(0, H);
        path.Close();
        canvas.DrawPath(path, paint);
    }

    private void PaintPlayroom(SKCanvas canvas)
    {
        Band(canvas, 0, H * 0.7f, new SKColor(0xFF, 0xEF, 0xDF), new SKColor(0xFF, 0xE2, 0xC8));
        using var stripe = new SKPaint { Color = new SKColor(0xFF, 0xD9, 0xBA, 0x80) };
        // Stripes are 0.04 of the width and repeat every 0.1. With W 1000 they cover 50 to 90, 150
        // to 190 and so on, the last 950 to 990.
        for (var x = W * 0.05f; x < W; x += W * 0.1f)
        {
            canvas.DrawRect(new SKRect(x, 0, x + W * 0.04f, H * 0.7f), stripe);
        }
        Band(canvas, H * 0.7f, H, new SKColor(0xE3, 0xB2, 0x7E), new SKColor(0xCF, 0x98, 0x62));
        using var plank = new SKPaint { Color = new SKColor(0xB9, 0x82, 0x50), StrokeWidth = Math.Max(2f, H * 0.005f) };
        // Lies on the seam between wall and floor, so it must be drawn after both strips.
        canvas.DrawLine(0, H * 0.7f, W, H * 0.7f, plank);
        canvas.DrawLine(0, H * 0.82f, W, H * 0.82f, plank);
        canvas.DrawLine(0, H * 0.93f, W, H * 0.93f, plank);
    }
}
