using System.Globalization;

namespace Chirpwell.Bench;

/// <summary>
/// This process's resident memory, split by what the pages belong to as /proc/self/smaps tells:
/// the runtime's and libraries' files, the GL driver's code, the font faces read in place, the C
/// heap and anonymous memory
/// (the managed heap, textures under software rendering, glyph pages, buffers).
/// </summary>
internal sealed record ProcessMemory(long Resident, long RuntimeFiles, long GlDriverFiles, long FontFiles, long OtherFiles, long NativeHeap, long Anonymous)
{
    private static readonly string[] GlDriverParts = ["libLLVM", "/dri/", "libgallium", "libGLX", "libGL.so", "libEGL", "libglapi", "libgbm", "/SYSV"];

    private static readonly string[] FontFileEndings = [".otf", ".ttf", ".ttc"];

    public static ProcessMemory Read()
    {
        long runtime = 0, driver = 0, fonts = 0, other = 0, heap = 0, anonymous = 0;
        var name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsMappingLine(line, out var path))
            {
                name = path;
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            var bytes = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
            if (GlDriverParts.Any(name.Contains)) driver += bytes;
            else if (name == "[heap]") heap += bytes;
            else if (name.Length == 0 || name.StartsWith('[')) anonymous += bytes;
            else if (name.Contains("/dotnet/") || name.Contains("doublemapper")) runtime += bytes;
            else if (FontFileEndings.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase))) fonts += bytes;
            else other += bytes;
        }
        return new ProcessMemory(runtime + driver + fonts + other + heap + anonymous, runtime, driver, fonts, other, heap, anonymous);
    }

    /// <summary>A mapping's header line: "start-end perms offset dev inode [path]".</summary>
    private static bool IsMappingLine(string line, out string path)
    {
        path = "";
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5 || !parts[0].Contains('-') || parts[0].EndsWith(':')) return false;
        path = parts.Length == 6 ? parts[5].Trim() : "";
        return true;
    }
}
