using System.Globalization;
using System.Net;
using System.Text;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// The stars-per-week bar chart as SVG markup written here, so the server needs no drawing
/// library. Colours come from the portal's style sheet through class names.
/// </summary>
public static class StarsChart
{
    public const int Weeks = 12;

    // Drawn small and scaled up by the page, so its words stay readable in a narrow column.
    private const int Width = 440;
    private const int Height = 220;
    private const int Top = 30;
    private const int Bottom = 180;
    private const int Left = 8;

    /// <summary>The Monday (at midnight, in <paramref name="zone"/>) that starts the week of <paramref name="at"/>.</summary>
    public static DateTime WeekStart(DateTimeOffset at, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(at, zone).DateTime.Date;
        return local.AddDays(-(((int)local.DayOfWeek + 6) % 7));
    }

    /// <summary>Stars per week for the <see cref="Weeks"/> weeks ending with the week of <paramref name="now"/>, oldest first.</summary>
    public static List<(DateTime Week, int Stars)> PerWeek(IEnumerable<(long EndedAt, int Stars)> runs, DateTimeOffset now, TimeZoneInfo zone)
    {
        var last = WeekStart(now, zone);
        var weeks = Enumerable.Range(0, Weeks).Select(i => last.AddDays(-7 * (Weeks - 1 - i))).ToList();
        var sums = weeks.ToDictionary(w => w, _ => 0);
        foreach (var (endedAt, stars) in runs)
        {
            var week = WeekStart(DateTimeOffset.FromUnixTimeMilliseconds(endedAt), zone);
            if (sums.ContainsKey(week))
                sums[week] += stars;
        }
        return weeks.Select(w => (w, sums[w])).ToList();
    }

    /// <summary>The first moment (Unix ms) that can fall into the chart.</summary>
    public static long Since(DateTimeOffset now, TimeZoneInfo zone)
    {
        var first = WeekStart(now, zone).AddDays(-7 * (Weeks - 1));
        return new DateTimeOffset(first, zone.GetUtcOffset(first)).ToUnixTimeMilliseconds();
    }

    public static string Svg(IReadOnlyList<(DateTime Week, int Stars)> weeks, string label)
    {
        var max = Math.Max(1, weeks.Max(w => w.Stars));
        var slot = (Width - 2 * Left) / (double)weeks.Count;
        var bar = slot * 0.62;
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg class=\"chart\" viewBox=\"0 0 {Width} {Height}\" role=\"img\" aria-labelledby=\"stars-chart-title\" xmlns=\"http://www.w3.org/2000/svg\">");
        svg.Append("<title id=\"stars-chart-title\">").Append(WebUtility.HtmlEncode(label)).Append("</title>");
        svg.Append(CultureInfo.InvariantCulture, $"<line class=\"chart-axis\" x1=\"{Left}\" y1=\"{Bottom}\" x2=\"{Width - Left}\" y2=\"{Bottom}\"/>");
        for (var i = 0; i < weeks.Count; i++)
        {
            var (week, stars) = weeks[i];
            var h = (Bottom - Top) * stars / (double)max;
            var x = Left + i * slot + (slot - bar) / 2;
            var cx = Left + i * slot + slot / 2;
            if (stars > 0)
            {
                svg.Append(CultureInfo.InvariantCulture, $"<rect class=\"chart-bar\" x=\"{x:0.#}\" y=\"{Bottom - h:0.#}\" width=\"{bar:0.#}\" height=\"{h:0.#}\" rx=\"6\"/>");
                svg.Append(CultureInfo.InvariantCulture, $"<text class=\"chart-value\" x=\"{cx:0.#}\" y=\"{Bottom - h - 8:0.#}\" text-anchor=\"middle\">{stars}</text>");
            }
            // Every other week is named, counting back from this one, so the names never crowd.
            if ((weeks.Count - 1 - i) % 2 == 0)
                svg.Append(CultureInfo.InvariantCulture, $"<text class=\"chart-week\" x=\"{cx:0.#}\" y=\"{Bottom + 26}\" text-anchor=\"middle\">{week:M/d}</text>");
        }
        svg.Append("</svg>");
        return svg.ToString();
    }
}
