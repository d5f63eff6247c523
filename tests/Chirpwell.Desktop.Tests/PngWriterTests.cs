/*
 * Saves a small picture through PngWriter and decodes it with StbImageSharp, a separate decoder,
 * so that an error in the writer cannot be cancelled out by a matching one in a reader of its own.
 */
using Engine.Desktop;
using StbImageSharp;

namespace Chirpwell.Desktop.Tests;

public class PngWriterTests
{
    [Fact]
    public void APngDecodesToTheSamePixels()
    {
        // 3x2 with distinct colours and alpha, so a swapped channel, row or flip shows.
        byte[] rgba =
        [
            255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
            10, 20, 30, 40,   200, 150, 100, 0, 255, 255, 255, 128,
        ];
        // The folder is new and not created here, so the test also needs Save to create it.
        var path = Path.Combine(Path.GetTempPath(), $"chirpwell-png-{Guid.NewGuid():N}", "shot.png");
        try
        {
            PngWriter.Save(path, 3, 2, rgba);

            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((3, 2), (image.Width, image.Height));
            Assert.Equal(rgba, image.Data);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>
    /// A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes; 15 is one short.
    /// </summary>
    [Fact]
    public void PixelsOfTheWrongLengthAreRefused() =>
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[15]));
}
