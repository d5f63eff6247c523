using Engine.Desktop;
using Engine.Text;

namespace Chirpwell.Bench;

/// <summary>
/// Where a moment's resident memory goes: the process's pages by owner, with what the app itself
/// can tell apart inside its anonymous memory (the managed heap, glyph pages, textures).
/// </summary>
internal sealed record MemorySplit(ProcessMemory Process, long ManagedCommitted, long ManagedLive, long CopiedFaces, int GlyphPages, long GlyphBytes, int Textures, long TextureBytes)
{
    private const double MiB = 1048576.0;

    /// <param name="process">The process's pages when just read; read now when not given.</param>
    public static MemorySplit Take(DesktopRenderer renderer, ProcessMemory? process = null)
    {
        var fonts = new[] { Fonts.Default, Fonts.Bold }.Distinct().ToList();
        var gc = GC.GetGCMemoryInfo();
        return new MemorySplit(process ?? ProcessMemory.Read(), gc.TotalCommittedBytes, gc.HeapSizeBytes,
            fonts.Where(f => !f.IsMapped).Sum(f => f.FileBytes),
            fonts.Sum(f => f.GlyphPages.Pages), fonts.Sum(f => f.GlyphPages.Bytes),
            renderer.UploadedTextureCount, renderer.UploadedTextureBytes);
    }

    /// <summary>Prints the split under <paramref name="at"/>, one figure a part.</summary>
    public void Report(string at, Action<string, double, string, string> figure)
    {
        var m = Process;
        figure($"{at}:   managed heap (committed)", ManagedCommitted / MiB, "MiB", "");
        figure($"{at}:     of it live after the last collection", ManagedLive / MiB, "MiB", "");
        figure($"{at}:   font faces (pages read from the files)", m.FontFiles / MiB, "MiB", "");
        if (CopiedFaces > 0) figure($"{at}:   font faces (copies in memory)", CopiedFaces / MiB, "MiB", "");
        figure($"{at}:   glyph atlas pages ({GlyphPages})", GlyphBytes / MiB, "MiB", "");
        figure($"{at}:   textures on the GPU ({Textures})", TextureBytes / MiB, "MiB", "");
        figure($"{at}:   other anonymous (window buffers, GL driver, server)",
            (m.Anonymous - ManagedCommitted - CopiedFaces - GlyphBytes - TextureBytes) / MiB, "MiB", "");
        figure($"{at}:   C heap", m.NativeHeap / MiB, "MiB", "");
        figure($"{at}:   runtime and its libraries (files)", m.RuntimeFiles / MiB, "MiB", "");
        figure($"{at}:   GL driver (files, shared images)", m.GlDriverFiles / MiB, "MiB", "");
        figure($"{at}:   other files (app, SDL, SQLite, ...)", m.OtherFiles / MiB, "MiB", "");
    }
}
