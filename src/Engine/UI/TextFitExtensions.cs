namespace Engine.UI;

/// <summary>How a label gives way when its text (a long translation, say) is too big for its box.</summary>
public static class TextFitExtensions
{
    /// <summary>
    /// One line that shrinks from <paramref name="max"/> (the label's font size unless given) down to
    /// <paramref name="min"/> rather than wrapping or spilling out of its box.
    /// </summary>
    public static Text FitOnOneLine(this Text text, int min, int? max = null)
    {
        text.Wrap = false;
        return text.ShrinkToFit(min, max);
    }

    /// <summary>
    /// Shrinks from <paramref name="max"/> (the label's font size unless given) down to
    /// <paramref name="min"/> until the text fits its box, wrapping as the label wraps.
    /// </summary>
    public static Text ShrinkToFit(this Text text, int min, int? max = null)
    {
        text.BestFit = true;
        text.MinSize = min;
        text.MaxSize = max ?? (int)text.FontSize;
        return text;
    }
}
