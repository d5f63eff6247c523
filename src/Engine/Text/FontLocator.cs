using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Text;

/// <summary>
/// Finds a font that draws Traditional and Simplified Chinese, English and digits. Order: the
/// file given on the command line, then fontconfig, then Debian's known paths. Collections are
/// split into a single face, cached in the data folder so that later starts are quick.
/// </summary>
public static class FontLocator
{
    /// <summary>The Debian package to name when no Chinese font is installed.</summary>
    public const string FontPackage = "fonts-noto-cjk";

    // Traditional Chinese first: it is the app's default language.
    private static readonly string[] FaceMarkers = ["CJK TC", "CJK HK", "TC", "CJK SC", "SC"];

    private static readonly (string Regular, string? Bold)[] KnownPaths =
    [
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Medium.ttc", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"),
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", null),
        ("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", null),
        ("/usr/share/fonts/truetype/arphic/uming.ttc", null),
    ];

    /// <param name="overrideFile">A font the user named (--font); used alone when given.</param>
    /// <param name="cacheFolder">Where single faces cut from collections are kept.</param>
    /// <exception cref="FontNotFoundException">No usable font; the message names the package to install.</exception>
    public static FontFiles Locate(string? overrideFile, string cacheFolder)
    {
        if (!string.IsNullOrEmpty(overrideFile))
        {
            if (!File.Exists(overrideFile))
                throw new FontNotFoundException($"The font file {overrideFile} does not exist.");
            return new FontFiles(SingleFace(overrideFile, cacheFolder), null, "--font " + overrideFile);
        }

        var fromFontconfig = AskFontconfig("Noto Sans CJK TC:style=Regular");
        if (fromFontconfig != null && LooksChinese(fromFontconfig))
        {
            var bold = AskFontconfig("Noto Sans CJK TC:style=Bold");
            return new FontFiles(
                SingleFace(fromFontconfig, cacheFolder),
                bold != null && bold != fromFontconfig && LooksChinese(bold) ? SingleFace(bold, cacheFolder) : null,
                "fontconfig " + fromFontconfig);
        }

        foreach (var (regular, bold) in KnownPaths)
        {
            if (!File.Exists(regular)) continue;
            var boldFace = bold != null && File.Exists(bold) ? SingleFace(bold, cacheFolder) : null;
            return new FontFiles(SingleFace(regular, cacheFolder), boldFace, regular);
        }

        throw new FontNotFoundException(
            $"No Chinese font was found. Install one with: sudo apt-get install {FontPackage} (or start with --font FILE).");
    }

    /// <summary>The path of a single-face font for the file: the file itself, or a face cut from a collection.</summary>
    public static string SingleFace(string fontFile, string cacheFolder)
    {
        if (!StartsAsCollection(fontFile))
            return fontFile;

        var info = new FileInfo(fontFile);
        var folder = Path.Combine(cacheFolder, "fonts");
        // Size and time in the name: an updated system font gets a fresh copy. A face cut before is
        // found by them alone, so that a start does not read the whole collection (tens of MB) again.
        var stem = Path.GetFileNameWithoutExtension(fontFile) + "-";
        var tail = $"-{info.Length}-{info.LastWriteTimeUtc.Ticks}.otf";
        if (CachedFace(folder, stem, tail) is { } cached)
            return cached;

        var bytes = File.ReadAllBytes(fontFile);
        var face = TtcFaceExtractor.FindFace(bytes, FaceMarkers);
        var target = Path.Combine(folder, stem + face + tail);
        Directory.CreateDirectory(folder);
        var temporary = target + "." + Environment.ProcessId + ".tmp";
        File.WriteAllBytes(temporary, TtcFaceExtractor.ExtractFace(bytes, face));
        File.Move(temporary, target, overwrite: true);
        PlatformLog.Info($"Font face {face} of {fontFile} cached at {target}");
        return target;
    }

    private static bool StartsAsCollection(string fontFile)
    {
        Span<byte> header = stackalloc byte[12];
        using var stream = File.OpenRead(fontFile);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && TtcFaceExtractor.IsCollection(header);
    }

    /// <summary>A face of this collection cut before: stem, face number, tail.</summary>
    private static string? CachedFace(string folder, string stem, string tail)
    {
        if (!Directory.Exists(folder)) return null;
        return Directory.EnumerateFiles(folder, stem + "*" + tail).FirstOrDefault(path =>
        {
            var name = Path.GetFileName(path);
            return int.TryParse(name.AsSpan(stem.Length, name.Length - stem.Length - tail.Length), out _);
        });
    }

    private static bool LooksChinese(string path) =>
        path.Contains("CJK", StringComparison.OrdinalIgnoreCase) || path.Contains("wqy", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed; the known paths still apply
        }
    }
}
