/*
 * Feeds ImageDecoder.DecodeTexture and DecodeSprite with images held in memory. TinyPng.Encode
 * builds PNG bytes from the shared Pixels array, and a Base64 constant holds the one JPEG. The
 * good cases check size, row order and alpha; the bad cases cut or alter those same bytes and
 * expect null plus a logged error. Log checks go through LogCapture and search for the name given
 * to the decoder, because other tests may be logging at the same moment.
 */
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ImageDecoderTests
{
    // A 6x4 baseline JPEG of one colour, #E02020.
    private const string RedJpegBase64 = "/9j/4AAQSkZJRgABAgAAAQABAAD//gAQTGF2YzU5LjM3LjEwMAD/2wBDAAgEBAQEBAUFBQUFBQYGBgYGBgYGBgYGBgYHBwcICAgHBwcGBgcHCAgICAkJCQgICAgJCQoKCgwMCwsODg4RERT/xABNAAEBAAAAAAAAAAAAAAAAAAAABgEBAQEAAAAAAAAAAAAAAAAAAAYHEAEAAAAAAAAAAAAAAAAAAAAAEQEAAAAAAAAAAAAAAAAAAAAA/8AAEQgABAAGAwESAAISAAMSAP/aAAwDAQACEQMRAD8AmRPjYB//2Q==";

    // 3x2 pixels, each different, so a flip or a swapped channel shows.
    private static readonly byte[] Pixels =
    [
        255, 0, 0, 255,    0, 255, 0, 255,    0, 0, 255, 255,
        200, 100, 50, 128, 255, 255, 255, 0,  10, 20, 30, 255,
    ];

    [Fact]
    public void A_png_becomes_a_premultiplied_texture_of_its_own_size_top_row_first()
    {
        var texture = ImageDecoder.DecodeTexture(TinyPng.Encode(3, 2, Pixels), "cards/apple");

        Assert.NotNull(texture);
        Assert.Equal((3, 2, "cards/apple"), (texture.Width, texture.Height, texture.Name));
        // The first 12 bytes are the top row: three opaque pixels, which premultiplying leaves as
        // they were.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255 }, texture.Pixels[..12]);
        // Alpha 128 scales each colour by 128/255, so 200, 100 and 50 become about 100.4, 50.2 and
        // 25.1, stored as 100, 50 and 25.
        Assert.Equal(new byte[] { 100, 50, 25, 128 }, texture.Pixels[12..16]);
        // White with alpha 0 has to lose its colour too.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, texture.Pixels[16..20]);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, texture.Pixels[20..24]);
    }

    [Fact]
    public void A_jpeg_becomes_an_opaque_sprite_of_its_own_size()
    {
        var sprite = ImageDecoder.DecodeSprite(Convert.FromBase64String(RedJpegBase64), "red");

        Assert.NotNull(sprite);
        Assert.Equal((0, 0, 6, 4), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Equal((6, 4), (sprite.Texture.Width, sprite.Texture.Height));
        var p = sprite.Texture.Pixels;
        // JPEG is lossy, so each of the 24 pixels (6 x 4) may be off by 8 in a colour channel.
        // Alpha must be exactly 255.
        Assert.All(Enumerable.Range(0, 24), i =>
        {
            Assert.InRange(p[i * 4], 0xE0 - 8, 0xE0 + 8);
            Assert.InRange(p[i * 4 + 1], 0x20 - 8, 0x20 + 8);
            Assert.InRange(p[i * 4 + 2], 0x20 - 8, 0x20 + 8);
            Assert.Equal(255, p[i * 4 + 3]);
        });
    }

    public static TheoryData<string, byte[]> BadImages()
    {
        var png = TinyPng.Encode(3, 2, Pixels);
        var jpeg = Convert.FromBase64String(RedJpegBase64);
        // Changed on a copy, because the cut cases below still slice the intact png.
        var huge = (byte[])png.Clone();
        huge[16] = 0x7F; // width far above any real picture; the header's checksum is not what stops it
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "<html>404</html>"u8.ToArray() },
            { "gif", "GIF89a\x01\x00\x01\x00\x00\x00\x00;"u8.ToArray() },
            { "png signature only", png[..8] },
            { "png cut in its data", png[..(png.Length - 20)] },
            { "jpeg cut after its header", jpeg[..40] },
            { "jpeg cut in its scan", jpeg[..(jpeg.Length - 6)] },
            { "jpeg without its end marker", jpeg[..^2] },
            { "png without its end chunk", png[..^12] },
            { "png of absurd size", huge },
        };
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bytes_that_do_not_decode_give_null_and_one_logged_error(string label, byte[] bytes)
    {
        using var log = new LogCapture();

        var texture = ImageDecoder.DecodeTexture(bytes, "bad-" + label);
        var sprite = ImageDecoder.DecodeSprite(bytes, "bad-" + label);

        Assert.Null(texture);
        Assert.Null(sprite);
        var errors = log.Containing("bad-" + label);
        // Two calls, so one error from each; a decoder that logged the same failure twice would
        // break this count.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal(PlatformLogLevel.Error, e.Level));
    }

    /// <summary>
    /// 6000 x 6000 is 36 million pixels but 9000 x 10 only 90,000, so the second case needs a limit
    /// on the side and not just on the area.
    /// </summary>
    [Theory]
    [InlineData(6000, 6000)]
    [InlineData(9000, 10)]
    public void A_picture_larger_than_allowed_is_refused_before_it_is_decoded(int width, int height)
    {
        using var log = new LogCapture();
        var png = TinyPng.Encode(3, 2, Pixels);
        // Width starts at byte 16 of a PNG and height at byte 20, both big-endian, after the
        // 8-byte signature and the first chunk's length and type.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);

        Assert.Null(ImageDecoder.DecodeTexture(png, "poster"));
        Assert.Contains($"{width}x{height} is larger", Assert.Single(log.Containing("\"poster\"")).Message);
    }
}
