/*
 * Samples single pixels of the generated icon's RGBA bytes, and checks that WindowIcon refuses a
 * buffer too short for its dimensions.
 */
using Engine.Desktop;

namespace Chirpwell.Desktop.Tests;

public class AppIconTests
{
    [Fact]
    public void TheIconIsTheChickOnATransparentGround()
    {
        var icon = AppIcon.Create();

        Assert.Equal((AppIcon.Size, AppIcon.Size), (icon.Width, icon.Height));
        Assert.Equal(0, Pixel(icon, 1, 1).A); // corner: nothing painted
        Assert.Equal((255, 203, 71, 255), Pixel(icon, 32, 56)); // the body, in the theme's sun yellow
        var eye = Pixel(icon, 27, 27);
        Assert.True(eye.R < 100 && eye.A == 255, $"the left eye is dark ink, got {eye}");
        // Edges are smoothed: some pixels are partly covered.
        Assert.Contains(Enumerable.Range(0, AppIcon.Size), x => Pixel(icon, x, 32).A is > 0 and < 255);
    }

    /// <summary>
    /// Two by two pixels at four bytes each need 16 bytes, so 12 is one pixel short.
    /// </summary>
    [Fact]
    public void AnIconMustHaveAllItsPixels() =>
        Assert.Throws<ArgumentException>(() => new WindowIcon(2, 2, new byte[12]));

    private static (int R, int G, int B, int A) Pixel(WindowIcon icon, int x, int y)
    {
        // Rows follow one another without gaps: in an icon 2 wide, pixel (1, 1) starts at (1 * 2 +
        // 1) * 4 = 12.
        var i = (y * icon.Width + x) * 4;
        return (icon.Rgba[i], icon.Rgba[i + 1], icon.Rgba[i + 2], icon.Rgba[i + 3]);
    }
}
