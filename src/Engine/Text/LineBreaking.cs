using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Where a line may break: after blanks, between Chinese (and other wide) characters, never inside
/// a Latin word. Closing punctuation stays with what it closes and opening punctuation with what it
/// opens, so no line starts with "，" or ends with "「".
/// </summary>
internal static class LineBreaking
{
    private const string Closing = "，。、！？；：」』）】〉》〕］｝…’”,.!?;:)]}%％·・～";
    private const string Opening = "「『（【〈《〔［｛‘“([{";

    /// <summary>The text split into pieces that are never broken; a line break may come after each.</summary>
    public static List<string> Clusters(string paragraph)
    {
        var clusters = new List<string>();
        var elements = StringInfo.GetTextElementEnumerator(paragraph);
        var word = new System.Text.StringBuilder();
        var attachNext = "";
        void EndWord()
        {
            if (word.Length == 0) return;
            clusters.Add(word.ToString());
            word.Clear();
        }
        while (elements.MoveNext())
        {
            var e = elements.GetTextElement();
            var ch = e[0];
            if (Closing.Contains(ch) && e.Length == 1)
            {
                if (word.Length > 0) word.Append(e);
                else if (clusters.Count > 0 && !char.IsWhiteSpace(clusters[^1][^1])) clusters[^1] += e;
                else word.Append(e);
                continue;
            }
            if (Opening.Contains(ch) && e.Length == 1)
            {
                if (IsWide(ch) || word.Length == 0) { EndWord(); attachNext += e; }
                else word.Append(e);
                continue;
            }
            if (char.IsWhiteSpace(ch))
            {
                EndWord();
                clusters.Add(attachNext + e);
                attachNext = "";
                continue;
            }
            if (IsWide(ch) || char.IsSurrogate(ch))
            {
                EndWord();
                clusters.Add(attachNext + e);
                attachNext = "";
                continue;
            }
            word.Append(attachNext).Append(e);
            attachNext = "";
        }
        word.Append(attachNext);
        EndWord();
        return clusters;
    }

    /// <summary>Characters that break on either side: CJK ideographs, kana, hangul, full-width forms, CJK punctuation.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u2E80' and <= '\u9FFF'
          or >= '\uAC00' and <= '\uD7AF'
          or >= '\uF900' and <= '\uFAFF'
          or >= '\uFE30' and <= '\uFE4F'
          or >= '\uFF00' and <= '\uFFEF';
}
