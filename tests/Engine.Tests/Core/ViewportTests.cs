/*
 * Checks how Viewport.Fit places the fixed-size canvas in a window: one scale for both axes, with
 * the canvas centred. The first test maps two opposite corners to the window and one inner point
 * there and back; the second feeds sizes with no area, for which the mapping still has to give
 * finite numbers.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class ViewportTests
{
    [Theory]
    // window size; the expected scale and the canvas's top-left in the window
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 0.6666667f, 0f, 0f)]
    [InlineData(1920, 1200, 1f, 0f, 60f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    [InlineData(1000, 1000, 0.5208333f, 0f, 218.75f)]
    [InlineData(1281, 719, 0.6657407f, 1.3889f, 0f)]
    [InlineData(801, 1333, 0.4171875f, 0f, 441.2188f)]
    public void The_canvas_keeps_its_shape_centred_with_bars_on_the_long_side(int width, int height, float scale, float left, float top)
    {
        // The scale is the smaller of the two ratios. For a window of 1000 by 1000 these are
        // 1000/1920 = 0.5208 and 1000/1080 = 0.9259; at 0.5208 the canvas is 562.5 high, which
        // leaves (1000 - 562.5) / 2 = 218.75 above it.
        var viewport = Viewport.Fit(width, height);
        Assert.Equal(scale, viewport.Scale, 4);
        var topLeft = viewport.CanvasToWindow(Vector2.Zero);
        var bottomRight = viewport.CanvasToWindow(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        Assert.Equal(left, topLeft.X, 2);
        Assert.Equal(top, topLeft.Y, 2);
        // Equal bars on both sides, and the canvas never spills out of the window.
        Assert.Equal(width - bottomRight.X, topLeft.X, 2);
        Assert.Equal(height - bottomRight.Y, topLeft.Y, 2);
        // The allowance of 0.01 on the far edges takes up float rounding in scale and offset.
        Assert.True(topLeft.X >= 0 && topLeft.Y >= 0 && bottomRight.X <= width + 0.01f && bottomRight.Y <= height + 0.01f);
        var point = new Vector2(123.5f, 987.25f);
        Assert.Equal(point.X, viewport.WindowToCanvas(viewport.CanvasToWindow(point)).X, 2);
        Assert.Equal(point.Y, viewport.WindowToCanvas(viewport.CanvasToWindow(point)).Y, 2);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(-5, 400)]
    public void A_window_with_no_area_gives_a_usable_mapping(int width, int height)
    {
        var viewport = Viewport.Fit(width, height);
        // A scale of zero couldn't be undone on the way back from window to canvas.
        Assert.True(viewport.Scale > 0);
        var p = viewport.WindowToCanvas(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
