/*
 * Times the decoding alone: the MP3 is made and read into memory before a clock starts, one
 * untimed decode takes the first-use costs, and five timed ones follow.
 */
using System.Diagnostics;
using Engine.Audio;

namespace Chirpwell.Bench;

/// <summary>Decodes a minute of MP3 (a generated tone, stereo 44.1 kHz, 128 kbit/s) to a clip.</summary>
public sealed class Mp3DecodeBenchmark : IBenchmark
{
    private const int Seconds = 60;
    private const int Runs = 5;

    public string Name => "mp3-decode";
    public string Description => "decode 60 s of MP3 to a clip: time and real-time factor (goal >= 50x)";

    public void Run(BenchReport report)
    {
        var path = BenchFfmpeg.Make("minute.mp3", "-f", "lavfi", "-i", $"sine=frequency=440:sample_rate=44100:duration={Seconds}",
            "-ac", "2", "-c:a", "libmp3lame", "-b:a", "128k");
        var bytes = File.ReadAllBytes(path);
        AudioClipDecoder.Decode(bytes, "warm-up");

        var times = new List<double>();
        AudioClip? clip = null;
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            clip = AudioClipDecoder.Decode(bytes, "minute.mp3");
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // With the times sorted, index 5 / 2 = 2 is the third of five, the true median as the
        // count is odd.
        var median = times[Runs / 2];
        report.Note($"decoded {clip!.Length:0.0} s, {clip.Channels} channels at {clip.Frequency} Hz; best {times[0]:0} ms of {Runs}");
        report.Figure("decode time (median)", median, "ms");
        // The length is in seconds and the median in milliseconds, hence the 1000: 60 s decoded in
        // 600 ms gives 100x.
        report.Figure("real-time factor", clip.Length * 1000 / median, "x", ">= 50x");
    }
}
