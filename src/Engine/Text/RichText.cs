/*
 * Parse walks the text once, gathering plain characters and keeping the open colours on a stack.
 * When a colour tag opens or closes, the characters gathered so far become a span in the colour on
 * top, and only then does the stack change. Strip runs the same parse and joins the spans, so both
 * agree on what counts as a tag.
 */
using Engine.Graphics;

namespace Engine.Text;

/// <summary>
/// Splits text with colour markup, <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA and a few
/// colour names), into spans. Tags nest; an unclosed tag runs to the end; anything that is not a
/// colour tag stays as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromHex("#FF0000"),
        ["green"] = Color.FromHex("#008000"),
        ["blue"] = Color.FromHex("#0000FF"),
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = Color.FromHex("#FFFF00"),
        ["orange"] = Color.FromHex("#FFA500"),
        ["grey"] = Color.FromHex("#808080"),
        ["gray"] = Color.FromHex("#808080"),
    };

    public static List<TextSpan> Parse(string text)
    {
        var spans = new List<TextSpan>();
        var colors = new Stack<Color>();
        var current = new System.Text.StringBuilder();
        // Skips empty text, so adjacent tags yield no empty spans; with no open colour the span's
        // colour is null.
        void Flush()
        {
            if (current.Length == 0) return;
            spans.Add(new TextSpan(current.ToString(), colors.Count > 0 ? colors.Peek() : null));
            current.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    // Quotes around the value are dropped, so color="red" and color=red read
                    // alike.
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"', '\''), out var color))
                    {
                        Flush();
                        colors.Push(color);
                        i = close + 1;
                        continue;
                    }
                    // With no colour open, a closing tag falls through and stays as text.
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
                    {
                        Flush();
                        colors.Pop();
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only this one character is taken, so a colour tag after a stray '<' is still found:
            // in "a<b<color=red>" the second '<' gets its own try.
            current.Append(text[i]);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    private static bool TryColor(string value, out Color color)
    {
        if (Named.TryGetValue(value, out color)) return true;
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9) && value.Skip(1).All(Uri.IsHexDigit))
        {
            color = Color.FromHex(value);
            return true;
        }
        return false;
    }
}
