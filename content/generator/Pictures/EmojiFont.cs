using SkiaSharp;

namespace Chirpwell.Content.Pictures;

/// <summary>The colour emoji of Debian's fonts-noto-color-emoji, each drawn once at the
/// font's own bitmap size and cropped to its visible pixels.</summary>
public sealed class EmojiFont : IDisposable
{
    /// <summary>Where Debian installs the font.</summary>
    public const string DefaultPath = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";

    // The font's bitmaps are made for this size; drawing at it avoids a first resampling.
    private const float NativeSize = 109f;

    private readonly SKTypeface typeface;
    private readonly SKFont font;
    private readonly Dictionary<string, SKImage> cache = new(StringComparer.Ordinal);

    public EmojiFont(string path = DefaultPath)
    {
        typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidOperationException($"Cannot read the emoji font at {path}; install fonts-noto-color-emoji.");
        font = new SKFont(typeface, NativeSize);
    }

    /// <summary>The emoji as an image of its visible pixels. Throws when the font has no
    /// single glyph for it, so a typo in a lesson can never become an empty picture.</summary>
    public SKImage Render(string emoji)
    {
        if (cache.TryGetValue(emoji, out var cached))
        {
            return cached;
        }
        var text = emoji.Replace("\uFE0F", "", StringComparison.Ordinal);
        var glyphs = font.GetGlyphs(text);
        if (glyphs.Length != 1 || glyphs[0] == 0)
        {
            throw new InvalidOperationException($"The emoji font has no single glyph for \"{emoji}\".");
        }
        var image = Crop(Draw(text));
        cache.Add(emoji, image);
        return image;
    }

    private SKBitmap Draw(string text)
    {
        const int canvasSize = 192;
        var bitmap = new SKBitmap(new SKImageInfo(canvasSize, canvasSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawText(text, 24, 150, SKTextAlign.Left, font, paint);
        return bitmap;
    }

    private static SKImage Crop(SKBitmap bitmap)
    {
        using (bitmap)
        {
            int left = bitmap.Width, top = bitmap.Height, right = -1, bottom = -1;
            for (var y = 0; y < bitmap.Height; y++)
            {
                for (var x = 0; x < bitmap.Width; x++)
                {
                    if (bitmap.GetPixel(x, y).Alpha > 8)
                    {
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y);
                    }
                }
            }
            if (right < 0)
            {
                throw new InvalidOperationException("The emoji font drew nothing.");
            }
            using var full = SKImage.FromBitmap(bitmap);
            var subset = full.Subset(new SKRectI(left, top, right + 1, bottom + 1));
            // A raster copy that no longer depends on the bitmap being disposed.
            return subset.ToRasterImage(true);
        }
    }

    public void Dispose()
    {
        foreach (var image in cache.Values)
        {
            image.Dispose();
        }
        font.Dispose();
        typeface.Dispose();
    }
}
