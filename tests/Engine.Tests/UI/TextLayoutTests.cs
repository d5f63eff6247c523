/*
 * Checks how rich text is split into colour spans and laid out into lines, runs and positions.
 * Most tests go through Lay, which parses the markup and wraps it in a box 500 high, and Lines,
 * which reduces the result to its strings. Box widths are measured from the font itself, so the
 * expected breaks do not depend on fixed glyph widths.
 */
using Engine.Graphics;
using Engine.Text;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly Font Font = Fonts.Default;

    private static TextLayoutResult Lay(string text, float width, float size = 40, TextAlignment alignment = TextAlignment.UpperLeft) =>
        TextLayout.Layout(RichText.Parse(text), Font, size, width, 500, wrap: true, alignment);

    private static string[] Lines(TextLayoutResult r) => r.Lines.Select(l => l.Text).ToArray();

    [Theory]
    [InlineData("我們一起說，好嗎", new[] { "我們一起", "說，好嗎" })]
    [InlineData("他說我們「一起」說", new[] { "他說我們", "「一起」說" })]
    [InlineData("我们一起说。好吗", new[] { "我们一起", "说。好吗" })]
    public void Chinese_wraps_between_characters_but_keeps_punctuation_with_what_it_opens_or_closes(string text, string[] expected)
    {
        var oneChar = Font.MeasureWidth("我", 40);
        // Room for five and a half characters means five fit. In the first case the fifth is 說,
        // but the comma after it may not start a line, so 說 moves down with it. In the second the
        // fifth is an opening bracket, which may not end a line.
        var r = Lay(text, oneChar * 5.5f);
        Assert.Equal(expected, Lines(r));
        Assert.All(r.Lines, l => Assert.True(l.Width <= oneChar * 5.5f + 0.01f));
    }

    [Theory]
    [InlineData("hello wonderful world", 9, new[] { "hello", "wonderful", "world" })]
    [InlineData("say 你好 to me", 7, new[] { "say 你好", "to me" })]
    [InlineData("line one\nline two", 40, new[] { "line one", "line two" })]
    public void Latin_words_stay_whole_and_newlines_always_break(string text, int widthInChars, string[] expected)
    {
        var width = Font.MeasureWidth(new string('n', widthInChars), 40);
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void A_word_wider_than_the_box_is_broken_between_letters()
    {
        var width = Font.MeasureWidth("abcd", 40);
        var r = Lay("abcdefghij", width);
        Assert.True(r.Lines.Count >= 3);
        // Joining the lines must give back the word exactly, so breaking neither drops letters nor
        // adds a hyphen.
        Assert.Equal("abcdefghij", string.Concat(Lines(r)));
        Assert.True(r.BrokeWords);
    }

    [Fact]
    public void Colour_spans_become_runs_that_wrap_with_the_text()
    {
        var red = Color.FromHex("#ED5749");
        var oneChar = Font.MeasureWidth("我", 40);
        var r = Lay("我<color=#ED5749>愛媽媽</color>和爸爸", oneChar * 3.2f);
        var runs = r.Lines.SelectMany(l => l.Runs.Select(run => (run.Text, run.Color))).ToArray();
        // Three characters fit on a line, giving 我愛媽, 媽和爸 and 爸. The red span crosses the first
        // break and so becomes two runs; null marks text without a colour of its own.
        Assert.Equal(new (string, Color?)[] { ("我", null), ("愛媽", red), ("媽", red), ("和爸", null), ("爸", null) }, runs);
        // Runs of a line follow each other without gaps or overlaps.
        var first = r.Lines[0].Runs;
        Assert.Equal(first[0].X + first[0].Width, first[1].X, 2);
    }

    [Theory]
    [InlineData("plain", new[] { "plain" })]
    [InlineData("<color=red>a</color>b", new[] { "a", "b" })]
    [InlineData("a<color=#12345>b</color>", new[] { "a<color=#12345>b</color>" })]
    [InlineData("<color=#FF0000>open to the end", new[] { "open to the end" })]
    [InlineData("x < y > z", new[] { "x < y > z" })]
    public void Markup_that_is_not_a_colour_stays_as_written(string text, string[] spans)
    {
        // A tag with five hex digits is no colour, so both it and its closing tag stay in the
        // text, while an unclosed valid tag colours everything up to the end.
        Assert.Equal(spans, RichText.Parse(text).Select(s => s.Text));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    public void Alignment_places_lines_in_the_box(TextAlignment alignment, float fx, float fy)
    {
        var r = TextLayout.Layout(RichText.Parse("你好"), Font, 40, 400, 300, true, alignment);
        var line = Assert.Single(r.Lines);
        // The fraction is the share of spare room put before the text: 0 leaves it at the edge,
        // 0.5 centres it, 1 pushes it to the far side.
        Assert.Equal((400 - line.Width) * fx, line.Runs[0].X, 2);
        Assert.Equal((300 - r.LineHeight) * fy, line.Y, 2);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_the_minimum_when_none_does()
    {
        var spans = RichText.Parse("小朋友一起來說話吧");
        var fitted = TextLayout.BestFit(spans, Font, 10, 120, 300, 100, true, TextAlignment.UpperLeft);
        Assert.True(fitted.Height <= 100 && fitted.Width <= 300);
        // One size up must overflow, which shows that the fitted size is not merely one that fits
        // but the largest.
        var bigger = TextLayout.Layout(spans, Font, fitted.FontSize + 1, 300, 100, true, TextAlignment.UpperLeft);
        Assert.True(bigger.Height > 100 || bigger.Width > 300);

        var hopeless = TextLayout.BestFit(spans, Font, 30, 120, 20, 10, true, TextAlignment.UpperLeft);
        // Nothing from 30 upwards fits a 20 by 10 box, so the minimum is returned although it
        // overflows.
        Assert.Equal(30, hopeless.FontSize);
    }
}
