using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Text;

namespace Chirpwell.Bench;

/// <summary>
/// Resident memory of the whole app (window, engine, built-in server) at the start screen and
/// after 100 loads of its screens, split by where it goes, and the most any screen took.
/// </summary>
public sealed class AppMemoryBenchmark : IBenchmark
{
    private const int Loads = 100;
    private const double MiB = 1048576.0;

    public string Name => "app-memory";
    public string Description => $"resident memory at the start screen (goal < 250 MiB) and after {Loads} screen loads (goal < 300 MiB), split by where it goes";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var snapshots = new List<(string When, Snapshot Memory)>();
        var peak = 0L;
        BenchApp? app = null;
        app = new BenchApp(_ => BenchScript.Start(Script(app!, snapshots, resident => peak = Math.Max(peak, resident))));
        try
        {
            app.Run();
        }
        finally
        {
            app.Dispose();
        }
        foreach (var (when, m) in snapshots)
        {
            figure($"{when}: resident", m.Process.Resident / MiB, "MiB", when == "start screen" ? "< 250" : "< 300");
            figure($"{when}:   managed heap (committed)", m.ManagedCommitted / MiB, "MiB", "");
            // The rasterizer copies each face out of the managed heap into memory of its own.
            figure($"{when}:   font faces (one copy each)", m.FontFiles / MiB, "MiB", "");
            figure($"{when}:   glyph atlas pages ({m.GlyphPages})", m.GlyphBytes / MiB, "MiB", "");
            figure($"{when}:   textures on the GPU ({m.Textures})", m.TextureBytes / MiB, "MiB", "");
            figure($"{when}:   other anonymous (window buffers, GL driver, server)",
                (m.Process.Anonymous - m.ManagedCommitted - m.FontFiles - m.GlyphBytes - m.TextureBytes) / MiB, "MiB", "");
            figure($"{when}:   C heap", m.Process.NativeHeap / MiB, "MiB", "");
            figure($"{when}:   runtime and its libraries (files)", m.Process.RuntimeFiles / MiB, "MiB", "");
            figure($"{when}:   GL driver (files, shared images)", m.Process.GlDriverFiles / MiB, "MiB", "");
            figure($"{when}:   other files (app, SDL, SQLite, ...)", m.Process.OtherFiles / MiB, "MiB", "");
        }
        figure($"most resident during the {Loads} loads", peak / MiB, "MiB", "< 300");
    });

    private static IEnumerator Script(BenchApp app, List<(string, Snapshot)> snapshots, Action<long> seen)
    {
        yield return BenchScript.UntilStartScreenSettled(2f);
        snapshots.Add(("start screen", Snapshot.Take(app)));

        var scenes = ChirpwellApp.SceneNames;
        for (var i = 0; i < Loads; i++)
        {
            SceneManager.LoadScene(scenes[i % scenes.Count]);
            // Each screen is drawn a few times (its pictures and glyphs are made) before the next.
            for (var frame = 0; frame < 3; frame++) yield return null;
            seen(ProcessMemory.Read().Resident);
        }
        yield return new WaitForSecondsRealtime(1f);
        snapshots.Add(($"after {Loads} loads", Snapshot.Take(app)));
        app.Game!.Exit();
    }

    private sealed record Snapshot(ProcessMemory Process, long ManagedCommitted, long FontFiles, int GlyphPages, long GlyphBytes, int Textures, long TextureBytes)
    {
        public static Snapshot Take(BenchApp app)
        {
            var fonts = new[] { Fonts.Default, Fonts.Bold }.Distinct().ToList();
            var gc = GC.GetGCMemoryInfo();
            return new Snapshot(
                ProcessMemory.Read(),
                gc.TotalCommittedBytes,
                fonts.Sum(f => f.FileBytes),
                fonts.Sum(f => f.GlyphPages.Pages),
                fonts.Sum(f => f.GlyphPages.Bytes),
                app.Renderer.UploadedTextureCount,
                app.Renderer.UploadedTextureBytes);
        }
    }
}
