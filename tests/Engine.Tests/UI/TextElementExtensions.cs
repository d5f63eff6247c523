/*
 * Wraps a TextElementEnumerator as a lazy, single-pass sequence of its remaining elements.
 */
using System.Globalization;

namespace Engine.Tests.UI;

internal static class TextElementExtensions
{
    public static IEnumerable<string> AsEnumerable(this TextElementEnumerator e)
    {
        while (e.MoveNext()) yield return e.GetTextElement();
    }
}
