/*
 * Turns a plan into PNG bytes on an in-memory surface. Paint draws the backdrop first and then the
 * stickers in list order, so a later sticker covers an earlier one. For each sticker, DrawSticker
 * fetches the emoji image, Scale redraws it at its final size with a clear border, and image
 * filters build the outline and shadow from that copy. Posterize then rewrites the finished pixels
 * in place, just before they are encoded.
 */
using SkiaSharp;

namespace Chirpwell.Content.Pictures;

/// <summary>Draws a <see cref="PicturePlan"/> into PNG bytes: the backdrop, then each
/// emoji as a sticker with a white outline and a soft shadow, which keeps the font's
/// enlarged bitmaps crisp-looking on any background.</summary>
public sealed class PicturePainter(EmojiFont emoji)
{
    private static readonly SKColor ShadowFill = new(0x6B, 0x5B, 0x7B);
    private static readonly SKColor DropShadow = new(0x7A, 0x4A, 0x1E, 0x55);
    private static readonly SKSamplingOptions Smooth = new(SKCubicResampler.Mitchell);
    private static readonly SKPngEncoderOptions PngOptions = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public byte[] Paint(PicturePlan plan)
    {
        var info = new SKImageInfo(plan.Width, plan.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Cannot make a {plan.Width}x{plan.Height} surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        new BackdropPainter(plan).Paint(canvas);
        foreach (var sticker in plan.Stickers)
        {
            DrawSticker(canvas, sticker, plan.Width, plan.Height);
        }
        using var pixels = surface.PeekPixels();
        Posterize(pixels);
        using var data = pixels.Encode(PngOptions);
        return data.ToArray();
    }

    /// <summary>Keeps 6 bits of each channel: invisible on these soft pictures, and it
    /// makes the PNG files about a third smaller.</summary>
    private static void Posterize(SKPixmap pixels)
    {
        // The top two bits refill the two cleared ones, so the ends of the range survive: 255
        // gives 252 | 3 = 255, 0 stays 0, and 128 gives 130. The mapping never reverses the order
        // of two values, so a premultiplied colour stays no larger than its alpha.
        var bytes = pixels.GetPixelSpan<byte>();
        for (var i = 0; i < bytes.Length; i++)
        {
            var v = bytes[i];
            bytes[i] = (byte)((v & 0xFC) | (v >> 6));
        }
    }

    private void DrawSticker(SKCanvas canvas, Sticker sticker, int pictureWidth, int pictureHeight)
    {
        // The image stays in the font's cache and is shared by later stickers, so it must not be
        // disposed here.
        var source = emoji.Render(sticker.Emoji);
        var target = sticker.Size * pictureHeight;
        // The longer side becomes the target length: a 120x100 emoji with a target of 60 is scaled
        // by 0.5 to 60x50.
        var scale = target / Math.Max(source.Width, source.Height);
        var width = source.Width * scale;
        var height = source.Height * scale;
        var outline = Math.Max(3f, target * 0.045f);
        // Room for the outline and blurred shadow around the emoji. A target of 100 gives an
        // outline of 4.5 and a margin of 14.
        var margin = (int)MathF.Ceiling(outline * 3);

        using var scaled = Scale(source, width, height, margin, sticker.Shadow);
        using var ring = SKImageFilter.CreateColorFilter(
            SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn),
            SKImageFilter.CreateDilate(outline, outline));
        // Takes the ring as its input, so the shadow follows the widened outline instead of the
        // bare emoji.
        using var shadow = SKImageFilter.CreateDropShadowOnly(0, outline * 0.7f, outline * 0.9f, outline * 0.9f, DropShadow, ring);
        using var shadowPaint = new SKPaint { ImageFilter = shadow };
        using var ringPaint = new SKPaint { ImageFilter = ring };

        canvas.Save();
        canvas.Translate(sticker.X * pictureWidth, sticker.Y * pictureHeight);
        canvas.RotateDegrees(sticker.Angle);
        // The origin is now the sticker's centre and the margins are equal, so these offsets
        // centre the emoji and make it rotate about its own middle.
        var left = -scaled.Width / 2f;
        var top = -scaled.Height / 2f;
        canvas.DrawImage(scaled, left, top, shadowPaint);
        canvas.DrawImage(scaled, left, top, ringPaint);
        canvas.DrawImage(scaled, left, top);
        canvas.Restore();
    }

    private static SKImage Scale(SKImage source, float width, float height, int margin, bool shadow)
    {
        var info = new SKImageInfo((int)MathF.Ceiling(width) + 2 * margin, (int)MathF.Ceiling(height) + 2 * margin,
            SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        if (shadow)
        {
            // SrcIn keeps the emoji's alpha and replaces its colours, leaving a flat silhouette.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(ShadowFill, SKBlendMode.SrcIn);
        }
        surface.Canvas.DrawImage(source, SKRect.Create(margin, margin, width, height), Smooth, paint);
        return surface.Snapshot();
    }
}
