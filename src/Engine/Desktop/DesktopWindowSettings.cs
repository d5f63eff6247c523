namespace Engine.Desktop;

/// <summary>How the desktop window opens, and the optional short run (N frames, then a screenshot and exit).</summary>
public sealed record DesktopWindowSettings
{
    public string Title { get; init; } = "Chirpwell";
    public WindowSize Size { get; init; } = WindowSize.Default;
    public bool FullScreen { get; init; }
    public WindowIcon? Icon { get; init; }

    /// <summary>When set, the window closes after drawing this many frames.</summary>
    public int? ExitAfterFrames { get; init; }

    /// <summary>When set, the last frame of a short run is saved here as PNG.</summary>
    public string? ScreenshotPath { get; init; }
}
