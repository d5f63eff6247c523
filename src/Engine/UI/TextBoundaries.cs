using System.Globalization;

namespace Engine.UI;

/// <summary>Caret steps over whole characters: a surrogate pair or a combined character is one step.</summary>
internal static class TextBoundaries
{
    public static int Next(string text, int index)
    {
        if (index >= text.Length) return text.Length;
        return index + StringInfo.GetNextTextElementLength(text, index);
    }

    public static int Previous(string text, int index)
    {
        if (index <= 0) return 0;
        var last = 0;
        var i = 0;
        while (i < index)
        {
            last = i;
            i += StringInfo.GetNextTextElementLength(text, i);
        }
        return last;
    }

    /// <summary>Moves an index that falls inside a character to that character's start.</summary>
    public static int Snap(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var next = i + StringInfo.GetNextTextElementLength(text, i);
            if (next > index) return i;
            i = next;
        }
        return text.Length;
    }

    public static int Count(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>Where the character with this number starts (the text's end past its last character).</summary>
    public static int StartOf(string text, int element)
    {
        var i = 0;
        for (var n = 0; n < element && i < text.Length; n++) i += StringInfo.GetNextTextElementLength(text, i);
        return i;
    }

    /// <summary>The first <paramref name="count"/> characters of the text.</summary>
    public static string Take(string text, int count)
    {
        if (count <= 0) return "";
        var info = new StringInfo(text);
        return count >= info.LengthInTextElements ? text : info.SubstringByTextElements(0, count);
    }
}
