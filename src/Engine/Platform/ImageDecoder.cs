using Engine.Diagnostics;
using Engine.Graphics;
using StbImageSharp;

namespace Engine.Platform;

/// <summary>
/// Turns PNG and JPEG bytes into premultiplied textures and sprites of the picture's own size.
/// Bytes that are not a PNG or JPEG picture, or do not decode, give null and one logged error:
/// callers test for null rather than catch, and never receive a half-made picture.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Larger pictures are refused: no picture of ours needs more, and a forged or
    /// bomb-like file must not exhaust memory (a decoded pixel takes 4 bytes, twice over).</summary>
    public const int MaxSide = 8192;

    public const int MaxPixels = 32 * 1024 * 1024;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    public static Texture? DecodeTexture(byte[] bytes, string name = "")
    {
        if (Problem(bytes) is { } problem)
        {
            PlatformLog.Error($"Image {Label(name)} could not be decoded: {problem}");
            return null;
        }
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length != image.Width * image.Height * 4)
                throw new InvalidDataException("the decoder returned no complete picture");
            return Texture.FromStraightRgba(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e)
        {
            PlatformLog.Error($"Image {Label(name)} could not be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>A sprite covering the whole decoded picture, or null as for <see cref="DecodeTexture"/>.</summary>
    public static Sprite? DecodeSprite(byte[] bytes, string name = "") =>
        DecodeTexture(bytes, name) is { } texture ? Sprite.Whole(texture, name) : null;

    private static string? Problem(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return "no bytes";
        var isJpeg = bytes.AsSpan().StartsWith(JpegSignature);
        if (!isJpeg && !bytes.AsSpan().StartsWith(PngSignature))
            return "not a PNG or JPEG picture";
        // The JPEG decoder fills a cut-off picture with grey instead of failing; refuse it here.
        if (isJpeg && !JpegReachesItsEnd(bytes))
            return "the JPEG data is cut off";
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e)
        {
            return $"unreadable header ({e.Message})";
        }
        if (info is not { } header) return "unreadable header";
        if (header.Width <= 0 || header.Height <= 0) return "the picture is empty";
        if (header.Width > MaxSide || header.Height > MaxSide || (long)header.Width * header.Height > MaxPixels)
            return $"{header.Width}x{header.Height} is larger than the largest picture allowed";
        return null;
    }

    /// <summary>Walks the marker segments to the scan and looks for the end marker after it.
    /// Inside scan data a 0xFF byte is always followed by 0x00 or a restart marker, so an
    /// end marker there is the real end.</summary>
    private static bool JpegReachesItsEnd(byte[] bytes)
    {
        var pos = 2;
        while (pos + 1 < bytes.Length)
        {
            if (bytes[pos] != 0xFF) return false;
            var marker = bytes[pos + 1];
            if (marker == 0xFF) { pos++; continue; }
            pos += 2;
            if (marker == 0xDA)
                return bytes.AsSpan(pos).IndexOf([(byte)0xFF, (byte)0xD9]) >= 0;
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) continue;
            if (pos + 1 >= bytes.Length) return false;
            pos += (bytes[pos] << 8) | bytes[pos + 1];
        }
        return false;
    }

    private static string Label(string name) => name.Length > 0 ? $"\"{name}\"" : "(unnamed)";
}
