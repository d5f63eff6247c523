using Engine.Diagnostics;

namespace Engine.Text;

/// <summary>
/// The fonts texts use when they name none. The host sets them from the located Chinese font;
/// when nothing was set (tests, tools) the first use locates one itself.
/// </summary>
public static class Fonts
{
    private const string LatinFallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static readonly object Gate = new();
    private static Font? _default;
    private static Font? _bold;

    public static Font Default
    {
        get
        {
            lock (Gate) return _default ??= Locate();
        }
        set
        {
            lock (Gate) _default = value;
        }
    }

    /// <summary>The bold face; the regular one when the family has none.</summary>
    public static Font Bold
    {
        get
        {
            lock (Gate) return _bold ?? Default;
        }
        set
        {
            lock (Gate) _bold = value;
        }
    }

    /// <summary>Loads the located files as the default fonts.</summary>
    public static void Use(FontFiles files)
    {
        var regular = Font.FromFile(files.Regular);
        var bold = files.Bold != null ? Font.FromFile(files.Bold) : null;
        lock (Gate)
        {
            _default = regular;
            _bold = bold;
        }
    }

    private static Font Locate()
    {
        try
        {
            var files = FontLocator.Locate(null, Path.Combine(Path.GetTempPath(), "chirpwell-fonts"));
            if (files.Bold != null) _bold = Font.FromFile(files.Bold);
            return Font.FromFile(files.Regular);
        }
        catch (FontNotFoundException e)
        {
            if (!File.Exists(LatinFallback)) throw;
            PlatformLog.Warning(e.Message + " Chinese text will not show; using " + LatinFallback);
            return Font.FromFile(LatinFallback);
        }
    }
}
