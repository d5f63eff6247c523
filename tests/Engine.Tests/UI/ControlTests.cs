/*
 * Drives UI controls through a HeadlessHost: a test builds controls under one screen, steps the
 * host or sends pointer input, then reads the control's state or its draw commands. Changes to
 * layout or content are followed by Step before the drawing is inspected. Positions are canvas
 * units with y growing downwards, and Centered places a control around (960, 540). The fill tests
 * share FilledImage, while the shapes test reads texture bytes through Alpha and Rgb and sends the
 * host nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _screen = Ui.Screen("Screen");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_button_looks_hovered_pressed_and_disabled_and_only_clicks_while_interactable()
    {
        var events = new List<string>();
        var button = Ui.Button(_screen, "B", "按", () => events.Add("click"));
        // Covers x 810 to 1110 and y 490 to 590, so (960, 540) and (950, 540) hit the button and
        // (100, 100) misses it.
        button.SceneObject.Centered(300, 100);
        button.OnPress.AddListener(() => events.Add("press"));
        button.OnRelease.AddListener(() => events.Add("release"));
        var image = button.GetComponent<Image>()!;
        _host.Step();
        Assert.Equal(button.Colors.Normal, image.StateTint);

        _host.PointerMove(new Vector2(960, 540));
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, image.StateTint);
        _host.PointerDown(new Vector2(960, 540));
        Assert.Equal(button.Colors.Pressed, image.StateTint);
        // Slid off, it pops back up; slid back on, it is pressed again.
        _host.PointerMove(new Vector2(100, 100));
        Assert.Equal(button.Colors.Normal, image.StateTint);
        _host.PointerMove(new Vector2(950, 540));
        Assert.Equal(button.Colors.Pressed, image.StateTint);
        // Released away from the button: a release but no click.
        _host.PointerMove(new Vector2(100, 100));
        _host.PointerUp(new Vector2(100, 100));
        // Sliding off and back on changed the tint but raised no second press, and the release
        // outside still reached the button that had been pressed.
        Assert.Equal(new[] { "press", "release" }, events);

        button.Interactable = false;
        _host.Click(button.SceneObject);
        Assert.Equal(new[] { "press", "release" }, events);
        Assert.Equal(button.Colors.Disabled, image.StateTint);
        var drawn = _host.DrawnBy(button.SceneObject).Single(c => c.Kind == DrawKind.Rectangle);
        // The state tint multiplies the button's own colour, so the drawn alpha is the product of
        // the two.
        Assert.Equal(Ui.ButtonColor.A * button.Colors.Disabled.A, drawn.Color.A, 3);
    }

    [Fact]
    public void A_text_draws_its_colour_spans_in_place_and_best_fit_shrinks_it_into_its_box()
    {
        var text = Ui.Label(_screen, "Card", "我<color=#ED5749>愛</color>你", 60, Color.Black, Engine.Text.TextAlignment.UpperLeft);
        text.SceneObject.Place(Anchors.TopLeft, 100, 100, 800, 100);
        text.Color = Color.Black.WithAlpha(0.5f);
        _host.Step();
        var drawn = Assert.Single(_host.TextsDrawn());
        Assert.Equal("我愛你", drawn.Text);
        Assert.Equal(new[] { "我", "愛", "你" }, drawn.Runs.Select(r => r.Run));
        // The span replaces the text's colour but still takes its opacity: the tag gives no alpha,
        // and the run is drawn at 0.5.
        Assert.Equal(Color.FromHex("#ED5749").WithAlpha(0.5f), drawn.Runs[1].Color);
        var runs = _host.DrawnBy(text.SceneObject);
        Assert.Equal(100, runs[0].CanvasBounds().X, 1);
        // Each run starts where the one before it ends, so splitting the text by colour leaves no
        // gap.
        Assert.Equal(runs[0].CanvasBounds().Right, runs[1].CanvasBounds().X, 1);

        text.Content = "一二三四五六七八九十一二三四五六七八九十";
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 60;
        _host.Step();
        // Twenty characters do not fit the 800 by 100 box at size 60, so best fit has to go below
        // MaxSize.
        Assert.True(text.DrawnFontSize < 60);
        // The box starts at (100, 100), so its right edge is 900 and its bottom 200; half a unit
        // is allowed for rounding.
        Assert.All(_host.DrawnBy(text.SceneObject), c => Assert.True(c.CanvasBounds().Bottom <= 200.5f && c.CanvasBounds().Right <= 900.5f));
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var group = _screen.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = Ui.Toggle(_screen, "T" + i, "選項" + i);
            t.SceneObject.Place(Anchors.TopLeft, 100, 100 + i * 120, 420, 80);
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        // Added after the groups are set, so the list records only what the clicks cause.
        foreach (var t in toggles) t.OnValueChanged.AddListener(on => changes.Add($"{t.Name} {on}"));
        _host.Step();
        _host.Click(toggles[0].SceneObject);
        _host.Click(toggles[2].SceneObject);
        _host.Click(toggles[2].SceneObject);
        // The old toggle reports off before the new one reports on. The second click on T2 adds
        // nothing, because the toggle that is on in a group cannot be clicked off.
        Assert.Equal(new[] { "T0 True", "T0 False", "T2 True" }, changes);
        Assert.Same(toggles[2], group.ActiveToggle);
        // The Graphic object is active only while its toggle is on.
        Assert.False(toggles[0].Graphic!.ActiveSelf);
        Assert.True(toggles[2].Graphic!.ActiveSelf);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_range()
    {
        var scroll = Ui.ScrollView(_screen, "List", 600, 400);
        scroll.SceneObject.Centered(600, 400);
        // Content 1000 high in a view 400 high leaves 600 to scroll, so the vertical offset runs
        // from 0 down to -600.
        scroll.Content!.Transform.Size = new Vector2(600, 1000);
        _host.Step();
        _host.Scroll(new Vector2(960, 540), new Vector2(0, -2));
        Assert.Equal(-2 * scroll.ScrollSensitivity, scroll.OffsetAndRange().Offset.Y, 1);
        // Far more than the range, so the offset stops at -600, where the normalized position is
        // 1.
        _host.Scroll(new Vector2(960, 540), new Vector2(0, -50));
        Assert.Equal(-600, scroll.OffsetAndRange().Offset.Y, 1);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        // The view spans x 660 to 1260 and y 340 to 740. This point is outside it, so the wheel
        // must leave the offset alone.
        _host.Scroll(new Vector2(100, 100), new Vector2(0, 50));
        Assert.Equal(-600, scroll.OffsetAndRange().Offset.Y, 1);
        _host.Scroll(new Vector2(960, 540), new Vector2(0, 50));
        Assert.Equal(0, scroll.OffsetAndRange().Offset.Y, 1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 100f, 200f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 300f, 0f, 100f, 200f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0f, 100f, 400f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0f, 0f, 400f, 100f)]
    public void Linear_fills_show_the_part_from_their_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var image = FilledImage(method, origin, amount);
        _host.Step();
        var drawn = Assert.Single(_host.DrawnBy(image.SceneObject));
        // The expected values count from the image's top-left corner, while the drawn rectangle is
        // relative to its centre, hence the shift by half of 400 by 200. A quarter filled from the
        // right starts at 300, which is drawn at x 100.
        Assert.Equal(new Rect(x - 200, y - 100, w, h), drawn.Rect);
        // The sprite is cut the same way, so the picture is not squeezed.
        Assert.Equal(w / 400 * 40, drawn.SourceRect.Width, 3);
        // The 40 by 20 texture spans 400 by 200 units, so half the height takes 10 of its 20 rows.
        Assert.Equal(h / 200 * 20, drawn.SourceRect.Height, 3);
    }

    /// <summary>
    /// A quarter turn from the top sweeps the upper right quadrant, 200 by 100, or 20000. An eighth
    /// from the right ends on the ray to (100, 100), so the lower right quadrant loses a triangle
    /// of 5000 and 15000 remain. Nearly a full turn gives all 80000.
    /// </summary>
    [Theory]
    // amount, clockwise, origin, swept area of the 400x200 rectangle (NaN: not checked)
    [InlineData(0.25f, true, FillOrigin.Top, 20000f)]
    [InlineData(0.125f, true, FillOrigin.Right, 15000f)]
    [InlineData(0.999999f, true, FillOrigin.Bottom, 80000f)]
    [InlineData(0.6f, false, FillOrigin.Left, float.NaN)]
    public void A_radial_fill_sweeps_from_its_origin_and_covers_the_swept_area(float amount, bool clockwise, FillOrigin origin, float area)
    {
        var image = FilledImage(FillMethod.Radial360, origin, amount);
        image.FillClockwise = clockwise;
        _host.Step();
        var v = Assert.Single(_host.DrawnBy(image.SceneObject)).Vertices!;
        var covered = 0f;
        for (var i = 0; i < v.Length; i += 3)
        {
            var a = v[i + 1].Position - v[i].Position;
            var b = v[i + 2].Position - v[i].Position;
            // Half the cross product is a triangle's area; the absolute value makes the sum
            // independent of winding.
            covered += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        if (!float.IsNaN(area)) Assert.Equal(area, covered, 0);
        // The point where the sweep should begin: the middle of the side named by the origin,
        // relative to the image's centre.
        var edge = origin switch
        {
            FillOrigin.Top => new Vector2(0, -100),
            FillOrigin.Right => new Vector2(200, 0),
            FillOrigin.Bottom => new Vector2(0, 100),
            _ => new Vector2(-200, 0),
        };
        Assert.True(Vector2.Distance(edge, v[1].Position) < 0.01f, $"starts at {v[1].Position}");
        // Counter-clockwise from the left edge goes down first (y grows downwards).
        if (!clockwise) Assert.True(v[2].Position.Y > 0);
        // Coordinates outside 0 to 1 would sample beyond the picture.
        Assert.All(v, p => Assert.True(p.Uv.X is >= 0 and <= 1 && p.Uv.Y is >= 0 and <= 1));
    }

    private Image FilledImage(FillMethod method, FillOrigin origin, float amount)
    {
        // The texture has the same 2:1 shape as the 400 by 200 box, and with preserveAspect off
        // the image fills that box completely.
        var image = Ui.Image(_screen, "Fill", Sprite.Whole(new Texture(40, 20)), preserveAspect: false);
        image.SceneObject.Centered(400, 200);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    [Fact]
    public void Drawn_shapes_have_clear_corners_solid_middles_and_their_colours()
    {
        var card = Shapes.RoundedRectangle(100, 60, 20, Color.FromHex("#FF0000"), Color.Black, 4);
        Assert.Equal(0, Alpha(card, 0, 0));
        Assert.Equal(255, Alpha(card, 50, 30));
        Assert.Equal((255, 0, 0), Rgb(card, 50, 30));
        // Row 1 lies within the border of thickness 4, so it shows the border's black instead of
        // the red fill.
        Assert.Equal((0, 0, 0), Rgb(card, 50, 1));
        // Equal arguments return the same sprite instance, so callers share its texture.
        Assert.Same(card, Shapes.RoundedRectangle(100, 60, 20, Color.FromHex("#FF0000"), Color.Black, 4));

        var gradient = Shapes.VerticalGradient(4, 100, Color.White, Color.Black);
        Assert.Equal((255, 255, 255), Rgb(gradient, 2, 0));
        Assert.Equal((0, 0, 0), Rgb(gradient, 2, 99));

        var shadow = Shapes.SoftShadow(100, 100, 10, 20, Color.Black);
        // The blur of 20 is added on both sides: 100 + 2 * 20. Pixel (70, 70) is therefore the
        // middle, and (70, 12) lies in the fading margin.
        Assert.Equal(140, shadow.Width);
        Assert.True(Alpha(shadow, 70, 70) > Alpha(shadow, 70, 12));
        Assert.Throws<ArgumentOutOfRangeException>(() => Shapes.Circle(0, Color.White));
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each, with alpha last. In a texture 100 wide, pixel
    /// (50, 30) has its alpha at (30 * 100 + 50) * 4 + 3 = 12203.
    /// </summary>
    private static int Alpha(Sprite s, int x, int y) => s.Texture.Pixels[(y * s.Texture.Width + x) * 4 + 3];

    private static (int, int, int) Rgb(Sprite s, int x, int y)
    {
        var i = (y * s.Texture.Width + x) * 4;
        var p = s.Texture.Pixels;
        return (p[i], p[i + 1], p[i + 2]);
    }
}
