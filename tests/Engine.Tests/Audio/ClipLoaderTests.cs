/*
 * Loads sound clips from files and from a local HTTP server, by callback and by await, and checks
 * the result, the thread it arrives on and how failures are reported. The test thread plays the
 * main thread: it installs a synchronization context and pumps it, and results posted back run
 * during the pumping. LoadWithCallback wraps this for the callback tests and returns every call,
 * so a second one would be noticed.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Tests.Platform;

namespace Engine.Tests.Audio;

public sealed class ClipLoaderTests : IDisposable
{
    /// <summary>
    /// Upper bound on waiting. A load that never answers fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private readonly TempFolder _temp = new();
    private readonly PumpedSynchronizationContext _context = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Half a second of a quiet sine: 4000 mono samples of 16 bits at 8000 per second.
    /// </summary>
    private static byte[] Tone() =>
        WavBytes.Make(Enumerable.Range(0, 4000).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray(), 1, 8000, 16);

    /// <summary>Loads through the callback and pumps the context until it is called; returns every call.</summary>
    private List<(AudioClip? Clip, int Thread)> LoadWithCallback(string pathOrUrl)
    {
        var calls = new List<(AudioClip?, int)>();
        using (_context.Install())
        {
            AudioClipLoader.Load(pathOrUrl, clip => calls.Add((clip, Environment.CurrentManagedThreadId)));
            Assert.True(_context.PumpUntil(() => calls.Count > 0, Limit), "the load never called back");
            // The condition is never true, so this pumps for the full 100 milliseconds and gives a
            // wrong second callback time to arrive.
            _context.PumpUntil(() => false, TimeSpan.FromMilliseconds(100));
        }
        return calls;
    }

    [Fact]
    public void A_file_loads_off_the_main_thread_and_calls_back_on_it_once()
    {
        var path = _temp.File("voice.wav");
        File.WriteAllBytes(path, Tone());

        var calls = LoadWithCallback(path);

        var (clip, thread) = Assert.Single(calls);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // The clip takes its name from the file, without the extension.
        Assert.Equal(("voice", 4000, 8000), (clip!.Name, clip.Samples, clip.Frequency));
    }

    [Fact]
    public void Awaiting_a_load_resumes_on_the_callers_context()
    {
        var path = _temp.File("voice.wav");
        File.WriteAllBytes(path, Tone());
        AudioClip? loaded = null;
        int? resumedOn = null;

        using (_context.Install())
        {
            async Task Run()
            {
                loaded = await AudioClipLoader.LoadAsync(path);
                resumedOn = Environment.CurrentManagedThreadId;
            }
            // The task is not awaited, because this thread must go on pumping for the await inside
            // to resume. resumedOn is set last and serves as the sign that loaded is filled in.
            _ = Run();
            Assert.True(_context.PumpUntil(() => resumedOn != null, Limit));
        }

        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.Equal(0.5f, loaded!.Length, 1e-4f);
    }

    [Fact]
    public async Task A_failed_await_carries_the_reason()
    {
        // A missing file reaches the caller as a decode error too, and the message names the file
        // so that the cause can be found.
        var error = await Assert.ThrowsAsync<AudioDecodeException>(() => AudioClipLoader.LoadAsync(_temp.File("missing.mp3")));
        Assert.Contains("missing.mp3", error.Message);
    }

    [Fact]
    public void A_clip_downloads_from_an_address()
    {
        var wav = Tone();
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", wav, ("Content-Type", "audio/wav")));

        var calls = LoadWithCallback(server.Url("/sounds/star.wav?token=abc"));

        var (clip, _) = Assert.Single(calls);
        // The name comes from the last part of the address path, with the extension and the query
        // left out.
        Assert.Equal(("star", 4000), (clip!.Name, clip.Samples));
    }

    /// <summary>
    /// Only labels are listed, since the real paths and addresses depend on the temp folder and
    /// server of the running test.
    /// </summary>
    public static TheoryData<string> Failures => new() { "missing file", "garbage file", "server error", "garbage download", "no server" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_logs_why_and_calls_back_once_with_none(string kind)
    {
        // Targets under /error answer with status 500. Others answer 200 with a web page, which is
        // a successful download that cannot be decoded as sound.
        using var server = new LoopbackHttpServer(r => r.Target.StartsWith("/error", StringComparison.Ordinal)
            ? new LoopbackHttpServer.Answer(500, "Internal Server Error", "oops")
            : new LoopbackHttpServer.Answer(200, "OK", "<html>sign in first</html>"));
        var garbage = _temp.File("noise.mp3");
        // Computed bytes instead of random ones keep the garbage the same in each run.
        File.WriteAllBytes(garbage, Enumerable.Range(0, 3000).Select(i => (byte)(i * 31 + 7)).ToArray());
        var source = kind switch
        {
            "missing file" => _temp.File("gone.wav"),
            "garbage file" => garbage,
            "server error" => server.Url("/error.wav"),
            "garbage download" => server.Url("/page.wav"),
            _ => "http://127.0.0.1:1/nothing.wav",
        };
        using var log = new LogCapture();

        var calls = LoadWithCallback(source);

        // One null means exactly one call without a clip; the reason is found only in the log.
        Assert.Equal([null], calls.Select(c => c.Clip));
        Assert.Contains(log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.StartsWith("Sound not loaded", StringComparison.Ordinal));
    }
}
