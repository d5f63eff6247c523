/*
 * Checks how a label of font size 60 fits its text into a box, on one line or wrapped. Show builds
 * the label with the fitting under test, lets the host draw it, and returns it with the text as
 * drawn, where a line break shows that it was wrapped. The tests then compare the drawn font size
 * and the bounds of what was drawn with the box.
 */
using Engine.Core;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextFitTests : IDisposable
{
    private const string Long = "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十";

    private readonly HeadlessHost _host = new();
    private readonly SceneObject _screen = Ui.Screen("Screen");

    public void Dispose() => _host.Dispose();

    private (Engine.UI.Text Label, string Drawn) Show(string content, float width, float height, Func<Engine.UI.Text, Engine.UI.Text> fit)
    {
        var label = fit(Ui.Label(_screen, "Label", content, fontSize: 60));
        label.SceneObject.Centered(width, height);
        _host.Step();
        // Single also fails when the label draws no text or more than one, so wrapped lines are
        // expected as one string with breaks in it.
        return (label, _host.TextsDrawn().Single(t => t.Owner == label.SceneObject).Text);
    }

    [Fact]
    public void On_one_line_a_long_text_shrinks_inside_its_box_instead_of_wrapping()
    {
        var (label, drawn) = Show(Long, 900, 300, t => t.FitOnOneLine(12));

        Assert.DoesNotContain('\n', drawn);
        // At most 59, not 60: the thirty characters must really have shrunk.
        Assert.InRange(label.DrawnFontSize, 12, 59);
        var box = label.Transform.WorldBounds();
        Assert.All(_host.DrawnBy(label.SceneObject), c => Assert.True(c.CanvasBounds().Right <= box.Right + 0.5f));
    }

    [Theory]
    [InlineData(null, 60)]
    [InlineData(40, 40)]
    public void A_short_text_keeps_the_font_size_unless_a_smaller_largest_size_is_given(int? max, float expected)
    {
        var (label, drawn) = Show("一二", 900, 300, t => t.FitOnOneLine(12, max));

        Assert.Equal("一二", drawn);
        Assert.Equal(expected, label.DrawnFontSize);
    }

    [Fact]
    public void Shrinking_to_fit_keeps_a_wrapping_label_on_several_lines_inside_its_box()
    {
        var (label, drawn) = Show(Long, 600, 400, t => t.ShrinkToFit(12));

        Assert.Contains('\n', drawn);
        // Here 60 is allowed, since wrapping alone may make the text fit.
        Assert.InRange(label.DrawnFontSize, 12, 60);
        var box = label.Transform.WorldBounds();
        Assert.All(_host.DrawnBy(label.SceneObject), c => Assert.True(c.CanvasBounds().Bottom <= box.Bottom + 0.5f && c.CanvasBounds().Right <= box.Right + 0.5f));
    }
}
