/*
 * Times how long a finished WAV file takes to get through the app's upload queue to a server in
 * this process. Run starts the server, signs a fresh account in through the app's global state,
 * then saves and queues one take at a time, stepping the headless engine loop until the queue is
 * empty. The host name and current user are global, so they must be set before the first take is
 * queued.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Server.Hosting;
using Engine.Audio;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// The upload chain of a 10 s take against the development server on loopback: create the audio
/// record, fetch its addresses, PUT the WAV file, until the backend has acknowledged it.
/// </summary>
public sealed class UploadChainBenchmark : IBenchmark
{
    /// <summary>
    /// The first take is reported on its own, which leaves 19 for the median and the worst.
    /// </summary>
    private const int Takes = 20;

    public string Name => "upload-10s-take";
    public string Description => "upload chain of a 10 s take over loopback (goal < 50 ms)";

    public void Run(BenchReport report)
    {
        var serverData = Directory.CreateTempSubdirectory("bench-upload-server-").FullName;
        using var server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = serverData,
            ConfigureLogging = _ => { },
            Settings = new ServerSettings { PasswordIterations = 1000 },
        });
        using var bench = new BenchRecording();
        NetworkManager.hostname = server.BaseUrl;
        UserManagerFactory.GetManager().CurrentUser = new User { token = Register(server.BaseUrl), id = "bench" };
        // Ten seconds of a sine at half amplitude, about 18 samples to a cycle (2π / 0.35).
        var samples = Enumerable.Range(0, 10 * AudioRecorder.FREQUENCY).Select(n => 0.5f * MathF.Sin(n * 0.35f)).ToArray();
        var clip = AudioClip.FromSamples("take", samples, 1, AudioRecorder.FREQUENCY);

        var times = new List<double>();
        for (var take = 0; take < Takes; take++)
        {
            var file = $"bench_take_{take}.wav";
            // Saved before the clock starts, so writing the file does not count.
            WavWriter.Save(file, clip);
            var clock = Stopwatch.StartNew();
            AudioUploadQueue.Add($"bench/take/{take}", file);
            // The queue only advances while the loop steps. Takes never overlap, because each must
            // leave Pending before the next is added.
            bench.Host.StepUntil(() => AudioUploadQueue.Pending.Count == 0, "the upload", TimeSpan.FromSeconds(10));
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        UserManagerFactory.GetManager().CurrentUser = null;
        Directory.Delete(serverData, true);
        report.Note($"{Takes} takes of {new FileInfo(Path.Combine(bench.Folder, "bench_take_0.wav")).Length / 1024} KB; three calls each, the loop stepping at full speed; the first warms up");
        // Of the 19 sorted times, Median picks index 9, the tenth.
        report.Figure("median upload chain", Stats.Median(times.Skip(1)), "ms", "< 50 ms");
        report.Figure("worst upload chain after the first", times.Skip(1).Max(), "ms", "< 50 ms");
        report.Figure("first upload chain", times[0], "ms", "");
    }

    private static string Register(string baseUrl)
    {
        using var client = new HttpClient { BaseAddress = new Uri(baseUrl) };
        return ServerCalls.RegisterAsync(client, $"bench-{Guid.NewGuid():N}@example.org", "a-good-password").GetAwaiter().GetResult();
    }
}
