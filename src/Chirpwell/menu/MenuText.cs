using Engine.UI;

/// <summary>How the menu's one-line labels behave when a translation is long.</summary>
public static class MenuText
{
    /// <summary>One line, shrinking from <paramref name="max"/> down to <paramref name="min"/> rather than wrapping or spilling.</summary>
    public static Text Fit(Text text, int min, int max)
    {
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = min;
        text.MaxSize = max;
        return text;
    }
}
