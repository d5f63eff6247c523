using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Chirpwell.Tests.App;
using Engine.Audio;

namespace Chirpwell.Tests.Recording;

/// <summary>
/// The real capture path once, end to end: a private PulseAudio server whose source plays a 440 Hz
/// tone, the engine's OpenAL capture at 8000 Hz under the recorder, and the saved WAV file.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class RealMicrophoneTests(AppBackend backend)
{
    [Fact]
    public void A_take_from_the_real_microphone_holds_all_it_heard_across_a_slow_frame()
    {
        using var pulse = new PrivatePulseAudio();
        // OpenAL reads these once, when it first starts; nothing else in this test process uses it.
        setenv("PULSE_SERVER", pulse.Address, 1);
        setenv("ALSOFT_DRIVERS", "pulse", 1);
        using var run = new RecordingApp(backend);
        var microphone = new CountingMicrophone(new OpenAlMicrophoneBackend());
        Assert.NotEmpty(microphone.Devices);
        AudioSystem.For(run.App.Host.Loop).Microphone.Backend = microphone;
        var recorder = run.Recorder();

        // The child is already singing when record is tapped, as a real microphone hears.
        using var tone = pulse.FeedTone(RecordingApp.Tone);
        run.App.Host.Click(recorder.recordButton!);
        run.App.Host.StepUntil(() => recorder.IsRecording, "the microphone to open", 120);
        run.App.StepFor(TimeSpan.FromSeconds(1));
        // One frame held up for far longer than the device's own buffer lasts, as on a busy laptop.
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        run.App.StepFor(TimeSpan.FromSeconds(1));
        run.App.Host.Click(recorder.recordButton!);
        run.WaitForUploads();

        var file = File.ReadAllBytes(Path.Combine(run.Folder, Assert.Single(run.Recordings())));
        Assert.Equal(8000u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(24)));
        var samples = Enumerable.Range(0, (file.Length - 44) / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i))).ToArray();
        // Everything the device gave is in the file, and the device gave the whole time it was
        // open: less what the sound server still held when it closed, more what it had read from
        // the source just before it opened (tens of milliseconds on a busy machine).
        Assert.Equal(microphone.Delivered, samples.Length);
        Assert.InRange(samples.Length / 8000.0, microphone.OpenSeconds - 0.5, microphone.OpenSeconds + 0.3);
        Assert.InRange(Frequency(samples, 8000), RecordingApp.Tone - 5, RecordingApp.Tone + 5);
    }

    /// <summary>The frequency of the loud part of a take, from its rising zero crossings.</summary>
    private static double Frequency(short[] samples, int rate)
    {
        var loud = samples.Select((s, i) => (s, i)).Where(p => Math.Abs((int)p.s) > 3000).ToList();
        Assert.True(loud.Count > rate, "the take holds less than a second of the tone");
        int first = loud[0].i, last = loud[^1].i, crossings = 0;
        for (var i = first + 1; i <= last; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0) crossings++;
        return crossings * (double)rate / (last - first);
    }

    /// <summary>A microphone backend that counts the samples its device delivers and times how long it is open.</summary>
    private sealed class CountingMicrophone(IMicrophoneBackend inner) : IMicrophoneBackend
    {
        private int _delivered;
        private long _opened, _closed;

        public int Delivered => Volatile.Read(ref _delivered);
        public double OpenSeconds => Stopwatch.GetElapsedTime(_opened, _closed).TotalSeconds;
        public IReadOnlyList<string> Devices => inner.Devices;

        public ICaptureStream Open(string? device, int frequency, Func<double> clock)
        {
            _opened = Stopwatch.GetTimestamp();
            return new Counted(inner.Open(device, frequency, clock), this);
        }

        private sealed class Counted(ICaptureStream stream, CountingMicrophone owner) : ICaptureStream
        {
            public int SampleRate => stream.SampleRate;

            public int Read(Span<float> buffer)
            {
                var count = stream.Read(buffer);
                Interlocked.Add(ref owner._delivered, count);
                return count;
            }

            public void Dispose()
            {
                stream.Dispose();
                owner._closed = Stopwatch.GetTimestamp();
            }
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
