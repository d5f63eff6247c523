using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The input method's candidate window is placed at the caret: the field hands the caret's area, in
/// window pixels, to the input backend whenever it moves. The window here is letter-boxed: 1280x900
/// shows the 1920x1080 canvas at two thirds, between bars 90 pixels high above and below.
/// </summary>
public sealed class InputFieldCaretAreaTests : IDisposable
{
    private const float Scale = 2f / 3f;
    private const float BarHeight = 90;
    // The field is 640x96 in the middle of the canvas; its text has 24 pixels of padding on the left.
    private const float TextLeft = 960 - 320 + 24;
    private const float TextRight = 960 + 320 - 24;

    private readonly HeadlessHost _host = new(1280, 900);
    private readonly InputField _field;

    public InputFieldCaretAreaTests()
    {
        var screen = Ui.Screen("Screen");
        _field = Ui.InputField(screen, "Field", "名字");
        _field.SceneObject.Centered(640, 96);
        _host.Step();
        _host.Click(_field.SceneObject);
    }

    public void Dispose() => _host.Dispose();

    private Rect Area => _host.Input.TextInputArea;

    private static Vector2 Window(float canvasX, float canvasY) => new(canvasX * Scale, canvasY * Scale + BarHeight);

    private float Width(string text) => _field.TextComponent!.EffectiveFont.MeasureWidth(text, 40);

    private void AssertCaretAt(float canvasX)
    {
        var expected = Window(canvasX, 540);
        Assert.Equal(expected.X, Area.Center.X, 1);
        Assert.Equal(expected.Y, Area.Center.Y, 1);
        // One line high (not the whole field), scaled with the canvas.
        Assert.InRange(Area.Height, 40 * Scale - 0.1f, 88 * Scale);
    }

    [Fact]
    public void The_area_follows_typing_composition_and_caret_keys()
    {
        Assert.True(_host.Input.TextInputActive);
        AssertCaretAt(TextLeft);

        _host.Type("我愛媽媽");
        AssertCaretAt(TextLeft + Width("我愛媽媽"));

        _host.PressKey(Key.Left);
        _host.PressKey(Key.Left);
        AssertCaretAt(TextLeft + Width("我愛"));

        // While composing, the caret shows after the composition.
        _host.Compose("ba");
        AssertCaretAt(TextLeft + Width("我愛ba"));
        _host.Compose("");
        _host.Type("爸");
        AssertCaretAt(TextLeft + Width("我愛爸"));

        _host.PressKey(Key.Home);
        AssertCaretAt(TextLeft);
    }

    [Fact]
    public void A_long_line_slides_and_the_area_stays_at_the_visible_caret()
    {
        _host.Type("我們今天一起去公園看小鳥和小狗，然後回家吃飯，晚上再給奶奶打電話說說今天的事");

        Assert.True(Width(_field.Content) > TextRight - TextLeft, "the line must be longer than the field");
        AssertCaretAt(TextRight - 8);
    }

    [Fact]
    public void The_backend_hears_only_of_changes_and_of_the_field_or_window_moving()
    {
        _host.Type("小明");
        var before = Area;
        var moves = _host.Input.TextInputAreaMoves;

        _host.Step(30);
        Assert.Equal(moves, _host.Input.TextInputAreaMoves);

        _field.SceneObject.Transform.AnchoredPosition += new Vector2(0, 150);
        _host.Step();
        Assert.Equal(moves + 1, _host.Input.TextInputAreaMoves);
        Assert.Equal(before.X, Area.X, 2);
        Assert.Equal(150 * Scale, MathF.Abs(Area.Y - before.Y), 1);

        // The same canvas in a window without bars: the area is now in canvas pixels.
        _host.Graphics.WindowWidth = 1920;
        _host.Graphics.WindowHeight = 1080;
        _host.Step();
        Assert.Equal(moves + 2, _host.Input.TextInputAreaMoves);
        Assert.Equal(before.X / Scale, Area.X, 1);
        Assert.Equal(before.Height / Scale, Area.Height, 1);
    }

    [Fact]
    public void A_multi_line_field_moves_the_area_between_lines()
    {
        _field.MultiLine = true;
        _host.Type("第一行");
        _host.PressKey(Key.Enter);
        _host.Type("第二行");
        var secondLine = Area;

        _host.PressKey(Key.Up);

        Assert.Equal(secondLine.X, Area.X, 1);
        Assert.Equal(secondLine.Height, secondLine.Y - Area.Y, 1);
    }
}
