/*
 * Checks the layout arithmetic of rectangles placed inside a parent: anchors, pivots, stretching,
 * rotation, scale and reparenting. Every test starts from the same panel and compares world bounds
 * worked out by hand, with y growing downwards. Several change the parent after reading the child
 * once, so a value kept from the first reading would show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.Core;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _panel;

    public RectTransformTests()
    {
        // A 1000x600 panel whose top-left corner is at (100, 200) on the canvas.
        _panel = new SceneObject("Panel").Place(Anchors.TopLeft, 100, 200, 1000, 600);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    // anchor x, y, pivot x, y, position x, y -> expected top-left on the canvas (size 100x50)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 200f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 1000f, 750f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 10f, -20f, 560f, 455f)]
    [InlineData(0f, 1f, 0f, 1f, 30f, -40f, 130f, 710f)]
    [InlineData(0.5f, 0f, 0f, 0f, 0f, 0f, 600f, 200f)]
    public void Anchors_pivot_and_position_place_a_fixed_size_rectangle(float ax, float ay, float px, float py, float x, float y, float left, float top)
    {
        // Top-left = parent corner + anchor * parent size + position - pivot * own size. Third
        // row: (100, 200) + (500, 300) + (10, -20) - (50, 25) = (560, 455).
        var child = new SceneObject("Child", _panel);
        child.Transform.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(100, 50), new Vector2(px, py));
        Assert.Equal(new Rect(left, top, 100, 50), child.Transform.WorldBounds());
    }

    [Fact]
    public void A_stretched_rectangle_follows_its_parent_size_minus_its_margins()
    {
        // The margins are left, top, right and bottom: the corner moves to (110, 220), and the
        // size is 1000 - 10 - 30 = 960 by 600 - 20 - 40 = 540.
        var child = new SceneObject("Child", _panel).Fill(10, 20, 30, 40);
        Assert.Equal(new Rect(110, 220, 960, 540), child.Transform.WorldBounds());
        _panel.Transform.Size = new Vector2(500, 300);
        Assert.Equal(new Rect(110, 220, 460, 240), child.Transform.WorldBounds());
        // Setting the size keeps the stretch: the margins change instead.
        child.Transform.Size = new Vector2(400, 200);
        // 400 in a parent 500 wide leaves margins of 100 in total. Widening the parent to 600
        // therefore gives 500, while the height stays at 200 because the parent's did not change.
        Assert.Equal(new Vector2(400, 200), child.Transform.Size);
        _panel.Transform.Size = new Vector2(600, 300);
        Assert.Equal(new Vector2(500, 200), child.Transform.Size);
    }

    [Fact]
    public void Rotation_and_scale_turn_about_the_pivot_and_hit_tests_follow()
    {
        var bar = new SceneObject("Bar", _panel).Centered(200, 20);
        var centre = bar.Transform.WorldCenter();
        // Upright, the bar reaches 100 up and down from its centre but only 10 to each side, so a
        // point 90 below is inside and one 90 to the right is outside.
        bar.Transform.LocalRotation = 90;
        Assert.Equal(centre, bar.Transform.WorldCenter());
        Assert.True(bar.Transform.ContainsWorldPoint(centre + new Vector2(0, 90)));
        Assert.False(bar.Transform.ContainsWorldPoint(centre + new Vector2(90, 0)));

        _panel.Transform.LocalScale = new Vector2(2, 2);
        var bounds = bar.Transform.WorldBounds();
        // Turned, the 200 x 20 bar is 20 wide and 200 high, and the panel's scale doubles both.
        // Compared to two decimals because the rotation is computed in floating point.
        Assert.Equal(40, bounds.Width, 2);
        Assert.Equal(400, bounds.Height, 2);

        // The value is set in world space beneath a scaled parent and read back, so it is compared
        // within a small distance rather than exactly.
        bar.Transform.WorldPosition = new Vector2(300, 300);
        Assert.True(Vector2.Distance(new Vector2(300, 300), bar.Transform.WorldPosition) < 0.01f);
    }

    [Fact]
    public void A_moved_parent_moves_its_children_and_cached_values_never_go_stale()
    {
        var child = new SceneObject("Child", _panel).Place(Anchors.TopLeft, 5, 5, 10, 10);
        // Reading the bounds before the parent moves matters: it gives the child a chance to cache
        // a value that the move must then invalidate.
        Assert.Equal(new Vector2(105, 205), child.Transform.WorldBounds().Min);
        _panel.Transform.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Vector2(5, 5), child.Transform.WorldBounds().Min);
        var other = new SceneObject("Other").Place(Anchors.TopLeft, 1000, 0, 50, 50);
        child.SetParent(other);
        // Reparenting keeps the offset of (5, 5) from the parent, not the place on the canvas:
        // 1000 + 5 and 0 + 5.
        Assert.Equal(new Vector2(1005, 5), child.Transform.WorldBounds().Min);
    }
}
