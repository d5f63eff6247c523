/*
 * Turns prepared chart data into a texture. Render lets Build set the font, colours, ticks and
 * margins, Build passes the plot to Stars or Lessons for the series and axis limits, and the
 * finished plot is painted at the pixel size asked for. Every text is drawn into the picture, so a
 * change of language needs a new Render. The colour table is shared with ProgressChartViewLayout,
 * which draws the key outside the picture.
 */
using Chirpwell.UI;
using Engine.Text;
using SDK.Localization;
using ScottPlot;
using EngineColor = Engine.Graphics.Color;
using Texture = Engine.Graphics.Texture;

namespace Chirpwell.Lesson;

/// <summary>
/// Renders a progress chart with ScottPlot off screen (SkiaSharp) into a texture, in the app's
/// Chinese font and the theme's colours, with text sized to read at 1280x720.
/// </summary>
public static class ProgressChartPicture
{
    public const string FontName = "Chirpwell";
    private const float TickSize = 30;
    private const float AxisLabelSize = 32;
    /// <summary>
    /// Up to six lesson titles stand level under their bars; from the seventh on they are tilted.
    /// </summary>
    private const int SideBySideTitles = 6;

    /// <summary>The exercise types in the colours of their tiles on the lesson dialog.</summary>
    public static readonly IReadOnlyDictionary<string, EngineColor> TypeColors = new Dictionary<string, EngineColor>
    {
        [ExerciseType.Words] = Theme.Primary,
        [ExerciseType.Vocabularies] = EngineColor.FromHex("#3F9FD6"),
        [ExerciseType.Sentences] = EngineColor.FromHex("#4FA860"),
        [ExerciseType.Stories] = EngineColor.FromHex("#8E6FD1"),
        [ExerciseType.Challenge] = EngineColor.FromHex("#E25A6B"),
    };

    /// <summary>
    /// Runs AddFont at the first read and keeps its answer, so the fonts are looked up once and a
    /// failed lookup is not repeated for later charts.
    /// </summary>
    private static readonly Lazy<bool> FontAdded = new(AddFont);

    public static Texture Render(ProgressChartData data, ProgressChartKind kind, int width, int height)
    {
        var plot = Build(data, kind);
        return SkiaTexture.Draw(width, height, "progress-chart", canvas => plot.Render(canvas, width, height));
    }

    /// <summary>
    /// Invariant upper case keeps the key the same on every device; under Turkish rules an "i"
    /// would become a dotted capital and miss its text.
    /// </summary>
    public static string TypeName(string exerciseType) => Text("KEY_" + exerciseType.ToUpperInvariant());

    private static Plot Build(ProgressChartData data, ProgressChartKind kind)
    {
        var plot = new Plot();
        if (FontAdded.Value) plot.Font.Set(FontName);
        plot.FigureBackground.Color = Of(Theme.Panel);
        plot.DataBackground.Color = Colors.White;
        plot.Grid.MajorLineColor = Of(Theme.PanelEdge).WithAlpha(0.7);
        plot.Axes.Color(Of(Theme.Ink));
        foreach (var axis in new ScottPlot.IAxis[] { plot.Axes.Bottom, plot.Axes.Left })
        {
            axis.TickLabelStyle.FontSize = TickSize;
            axis.Label.FontSize = AxisLabelSize;
            axis.Label.Bold = true;
        }
        // Ticks use the same units as the series: week numbers from 0 for the stars, bar indexes
        // for the lessons.
        plot.Axes.Bottom.SetTicks(data.Ticks.Select(t => t.Position).ToArray(), data.Ticks.Select(t => t.Label).ToArray());
        plot.Axes.Bottom.MajorTickStyle.Length = 8;
        // Fixed margins: the rotated axis title and the dates keep their room in every language.
        plot.Layout.Fixed(new PixelPadding(150, 36, 120, 24));

        if (kind == ProgressChartKind.StarsByWeek) Stars(plot, data);
        else Lessons(plot, data);
        return plot;
    }

    private static void Stars(Plot plot, ProgressChartData data)
    {
        foreach (var line in data.Lines)
        {
            var scatter = plot.Add.Scatter(line.X, line.Y);
            // Throws for a type without an entry in TypeColors, so a new exercise type needs a
            // colour there first.
            scatter.Color = Of(TypeColors[line.ExerciseType]);
            scatter.LineWidth = 5;
            scatter.MarkerSize = 14;
            scatter.LegendText = TypeName(line.ExerciseType);
        }
        plot.Axes.Left.Label.Text = Text("KEY_CHART_STARS");
        plot.Axes.Bottom.Label.Text = Text("KEY_CHART_WEEK");
        plot.Axes.Left.SetTicks([0, 1, 2, 3], ["0", "1", "2", "3"]);
        // The last tick can lie before the last point: ten weeks are labelled in steps of two, at
        // 0 to 8, while a point may stand at 9. The default of 0 keeps Max from throwing when
        // there are no lines.
        var last = data.Ticks.Count == 0 ? 0 : Math.Max(data.Lines.SelectMany(l => l.X).DefaultIfEmpty(0).Max(), data.Ticks[^1].Position);
        // The key of the colours is drawn by the view above the chart, in the screen's own text.
        plot.HideLegend();
        // The extra room keeps markers at the outer weeks, at 0 and at 3 stars from being cut, and
        // gives a single week a range of -0.4 to 0.4.
        plot.Axes.SetLimits(-0.4, last + 0.4, -0.15, 3.3);
    }

    private static void Lessons(Plot plot, ProgressChartData data)
    {
        var bars = data.Bars.Select((b, i) => new Bar
        {
            Position = i, Value = b.Percent, FillColor = Of(Theme.Leaf), LineColor = Of(EngineColor.Lerp(Theme.Leaf, Theme.Ink, 0.3f)),
            Label = $"{b.Percent:0}%", Size = 0.6,
        }).ToList();
        var plottable = plot.Add.Bars(bars);
        plottable.ValueLabelStyle.FontSize = TickSize;
        plottable.ValueLabelStyle.Bold = true;
        plot.Axes.Left.Label.Text = Text("KEY_CHART_RIGHT_SHARE");
        plot.Axes.Left.SetTicks([0, 20, 40, 60, 80, 100], ["0", "20", "40", "60", "80", "100"]);
        // Bars are 0.6 wide and centred on their index, so two bars get -0.6 to 1.6, with equal
        // room at both ends. The top of 122 leaves space for the label over a 100% bar.
        plot.Axes.SetLimits(-0.6, Math.Max(0.6, data.Bars.Count - 0.4), 0, 122);
        if (data.Bars.Count > SideBySideTitles)
        {
            // Many lessons: their titles lean, so that neighbours never run into each other.
            plot.Axes.Bottom.TickLabelStyle.Rotation = -30;
            // Anchors the end of each title at its tick, so the leaning text runs down to the left
            // of it.
            plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.UpperRight;
            // Replaces the margins set in Build; the bottom grows from 120 to 170 for the leaning
            // titles.
            plot.Layout.Fixed(new PixelPadding(150, 36, 170, 24));
        }
        plot.HideLegend();
    }

    private static bool AddFont()
    {
        try
        {
            var files = FontLocator.Locate(null, Path.Combine(Path.GetTempPath(), "chirpwell-fonts"));
            ScottPlot.Fonts.AddFontFile(FontName, files.Regular, bold: false, italic: false);
            // Without a bold file the regular one is registered as bold too, so bold labels still
            // find a face under this name.
            ScottPlot.Fonts.AddFontFile(FontName, files.Bold ?? files.Regular, bold: true, italic: false);
            return true;
        }
        catch (FontNotFoundException e)
        {
            SDK.Log.LogManager.Log("The charts use the plotting library's own font: " + e.Message, SDK.Log.LogLevel.Warning);
            return false;
        }
    }

    /// <summary>
    /// Expects channels from 0 to 1; the cast drops the fraction, so 0.5 becomes 127.
    /// </summary>
    private static ScottPlot.Color Of(EngineColor c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    private static string Text(string key) => LocalizationManager.Instance().Get(key);
}
