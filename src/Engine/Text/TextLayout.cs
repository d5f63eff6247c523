/*
 * Joins the spans into one plain text and works in indexes into it, so a colour change inside a
 * word has no effect on where lines break. Layout cuts each paragraph into index ranges, through
 * BreakParagraph when wrapping, then trims, measures and aligns each range and lets Runs split it
 * by colour. BestFit repeats Layout at different sizes and keeps the largest that passes.
 */
using Engine.Graphics;

namespace Engine.Text;

/// <summary>
/// Lays coloured spans out into lines inside a box: wrapping at allowed breaks (see
/// <see cref="LineBreaking"/>), explicit newlines, alignment, and the largest size that fits for
/// best fit. Widths come from the font's own measuring, so headless and window layouts agree.
/// </summary>
public static class TextLayout
{
    public static TextLayoutResult Layout(
        IReadOnlyList<TextSpan> spans, Font font, float fontSize, float boxWidth, float boxHeight,
        bool wrap, TextAlignment alignment, float lineSpacing = 1f)
    {
        var size = Font.SizeKey(fontSize);
        var text = string.Concat(spans.Select(s => s.Text));
        if (text.Length == 0) return TextLayoutResult.Empty with { FontSize = size, LineHeight = font.LineHeight(size) * lineSpacing };
        var colors = ColorPerChar(spans, text.Length);
        var lineHeight = font.LineHeight(size) * lineSpacing;
        var lineRanges = new List<(int Start, int End)>();
        var offset = 0;
        var brokeWords = false;
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrap && boxWidth > 0) brokeWords |= BreakParagraph(paragraph, offset, font, size, boxWidth, lineRanges);
            else lineRanges.Add((offset, offset + paragraph.Length));
            // The extra 1 steps over the newline that Split removed: "ab", newline, "cd" gives
            // offsets 0 and 3.
            offset += paragraph.Length + 1;
        }

        var (hx, vy) = Factors(alignment);
        var totalHeight = lineRanges.Count * lineHeight;
        // Text taller than the box gives a negative top: a height of 120 in a box of 100, centred,
        // starts at -10.
        var top = (boxHeight - totalHeight) * vy;
        var lines = new List<TextLine>(lineRanges.Count);
        var widest = 0f;
        for (var i = 0; i < lineRanges.Count; i++)
        {
            var (start, end) = lineRanges[i];
            // Trailing blanks are left out of the width and the runs, so they don't shift centred
            // or right-aligned text; the line's Length still counts them.
            var lineText = text[start..end].TrimEnd();
            var width = font.MeasureWidth(lineText, size);
            widest = MathF.Max(widest, width);
            var left = (boxWidth - width) * hx;
            lines.Add(new TextLine(Runs(text, colors, start, start + lineText.Length, font, size, left), top + i * lineHeight, width, start, end - start, left));
        }
        return new TextLayoutResult(lines, size, lineHeight, widest, totalHeight, brokeWords);
    }

    /// <summary>The largest whole size in [min, max] whose layout fits the box (the minimum when none does).</summary>
    public static TextLayoutResult BestFit(
        IReadOnlyList<TextSpan> spans, Font font, int minSize, int maxSize, float boxWidth, float boxHeight,
        bool wrap, TextAlignment alignment, float lineSpacing = 1f)
    {
        if (maxSize < minSize) maxSize = minSize;
        // A size at which a word had to be broken is refused even if the lines fit.
        bool Fits(TextLayoutResult r) => r.Height <= boxHeight + 0.01f && r.Width <= boxWidth + 0.01f && !r.BrokeWords;
        var low = minSize;
        var high = maxSize;
        var best = Layout(spans, font, minSize, boxWidth, boxHeight, wrap, alignment, lineSpacing);
        // The halving relies on smaller sizes fitting whenever a larger one does. For 10 to 20 it
        // tries 15, then 18 if that fits or 12 if not; the layout at the minimum stands if nothing
        // passes.
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var attempt = Layout(spans, font, mid, boxWidth, boxHeight, wrap, alignment, lineSpacing);
            if (Fits(attempt))
            {
                best = attempt;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return best;
    }

    /// <summary>The width of the widest line with no wrapping.</summary>
    public static float PreferredWidth(IReadOnlyList<TextSpan> spans, Font font, float fontSize) =>
        string.Concat(spans.Select(s => s.Text)).Split('\n').Select(l => font.MeasureWidth(l.TrimEnd(), fontSize)).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Adds the paragraph's lines to ranges and returns whether a word was split. The clusters must
    /// join back into the paragraph exactly, since position advances by their lengths. An empty
    /// paragraph still gets one range, so blank lines take up height.
    /// </summary>
    private static bool BreakParagraph(string paragraph, int offset, Font font, int size, float boxWidth, List<(int, int)> ranges)
    {
        var brokeWords = false;
        var clusters = LineBreaking.Clusters(paragraph);
        var lineStart = offset;
        var position = offset;
        var line = new System.Text.StringBuilder();
        foreach (var cluster in clusters)
        {
            // Measured without trailing blanks, so a space at the end of a word never pushes that
            // word to the next line.
            var candidate = (line + cluster).TrimEnd();
            if (line.Length > 0 && font.MeasureWidth(candidate, size) > boxWidth)
            {
                ranges.Add((lineStart, position));
                line.Clear();
                lineStart = position;
                if (cluster.Trim().Length == 0)
                {
                    // A blank where the line broke is not carried to the next line.
                    position += cluster.Length;
                    lineStart = position;
                    continue;
                }
            }
            // A single character wider than the box can't be split, so it goes on as an ordinary
            // cluster and overflows.
            if (line.Length == 0 && font.MeasureWidth(cluster.TrimEnd(), size) > boxWidth && cluster.Trim().Length > 1)
            {
                // A word wider than the box is broken between characters.
                brokeWords = true;
                // Each piece closes the line before it, and the last stays open so that later
                // clusters can join it: "abcdef" with room for four gives a line "abcd" and leaves
                // "ef" open.
                foreach (var ch in SplitToFit(cluster, font, size, boxWidth))
                {
                    if (line.Length > 0)
                    {
                        ranges.Add((lineStart, position));
                        lineStart = position;
                        line.Clear();
                    }
                    line.Append(ch);
                    position += ch.Length;
                }
                continue;
            }
            line.Append(cluster);
            position += cluster.Length;
        }
        ranges.Add((lineStart, position));
        return brokeWords;
    }

    /// <summary>
    /// Goes by text elements, so surrogate pairs and combining accents stay whole. Each piece takes
    /// at least one element, however narrow the box.
    /// </summary>
    private static List<string> SplitToFit(string word, Font font, int size, float boxWidth)
    {
        var pieces = new List<string>();
        var current = "";
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(word);
        while (elements.MoveNext())
        {
            var e = elements.GetTextElement();
            if (current.Length > 0 && font.MeasureWidth((current + e).TrimEnd(), size) > boxWidth)
            {
                pieces.Add(current);
                current = "";
            }
            current += e;
        }
        if (current.Length > 0) pieces.Add(current);
        return pieces;
    }

    private static List<TextRun> Runs(string text, Color?[] colors, int start, int end, Font font, int size, float left)
    {
        var runs = new List<TextRun>();
        var runStart = start;
        // Goes one step past the last character to close the final run; the i < end test comes
        // first so that no colour is read there.
        for (var i = start; i <= end; i++)
        {
            if (i < end && colors[i] == colors[runStart]) continue;
            if (i > runStart)
            {
                // Both widths are measured from the line's start, so the runs' widths add up to
                // the width of the whole line.
                var x = font.MeasureWidth(text[start..runStart], size);
                var w = font.MeasureWidth(text[start..i], size) - x;
                runs.Add(new TextRun(text[runStart..i], colors[runStart], left + x, w));
            }
            runStart = i;
        }
        return runs;
    }

    private static Color?[] ColorPerChar(IReadOnlyList<TextSpan> spans, int length)
    {
        var colors = new Color?[length];
        var i = 0;
        foreach (var span in spans)
            for (var k = 0; k < span.Text.Length; k++) colors[i++] = span.Color;
        return colors;
    }

    private static (float Horizontal, float Vertical) Factors(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
