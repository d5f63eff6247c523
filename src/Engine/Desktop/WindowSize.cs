namespace Engine.Desktop;

/// <summary>A window size in pixels, and how a requested size is made to fit the screen.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Smaller than this the children's large controls no longer fit readably.</summary>
    public static readonly WindowSize Minimum = new(480, 270);

    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>Parses "WIDTHxHEIGHT", e.g. "1280x720".</summary>
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            || w <= 0 || h <= 0)
            return false;
        size = new WindowSize(w, h);
        return true;
    }

    /// <summary>
    /// This size limited to the screen and raised to <see cref="Minimum"/>; the message says what
    /// changed, or is null when the size fits as it is.
    /// </summary>
    public (WindowSize Size, string? Message) FitTo(WindowSize screen)
    {
        var w = Math.Max(Minimum.Width, Math.Min(Width, screen.Width));
        var h = Math.Max(Minimum.Height, Math.Min(Height, screen.Height));
        var fitted = new WindowSize(w, h);
        if (fitted == this) return (this, null);
        var why = Width > screen.Width || Height > screen.Height
            ? $"does not fit the {screen} screen"
            : $"is smaller than the smallest usable size {Minimum}";
        return (fitted, $"Window size {this} {why}; using {fitted}.");
    }

    public override string ToString() => $"{Width}x{Height}";
}
