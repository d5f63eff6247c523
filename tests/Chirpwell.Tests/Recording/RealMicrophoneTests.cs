using System.Buffers.Binary;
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
    public void A_take_from_the_real_microphone_holds_the_tone_it_heard()
    {
        using var pulse = new PrivatePulseAudio();
        // OpenAL reads these once, when it first starts; nothing else in this test process uses it.
        setenv("PULSE_SERVER", pulse.Address, 1);
        setenv("ALSOFT_DRIVERS", "pulse", 1);
        using var run = new RecordingApp(backend);
        var microphone = new OpenAlMicrophoneBackend();
        Assert.NotEmpty(microphone.Devices);
        AudioSystem.For(run.App.Host.Loop).Microphone.Backend = microphone;
        var recorder = run.Recorder();

        run.App.Host.Click(recorder.recordButton!);
        run.App.Host.StepUntil(() => recorder.IsRecording, "the microphone to open", 120);
        using (var tone = pulse.PlayTone(RecordingApp.Tone, 3))
        {
            run.App.StepFor(TimeSpan.FromSeconds(2.5));
            run.App.Host.Click(recorder.recordButton!);
            tone.Kill();
        }
        run.WaitForUploads();

        var file = File.ReadAllBytes(Path.Combine(run.Folder, Assert.Single(run.Recordings())));
        Assert.Equal(8000u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(24)));
        var samples = Enumerable.Range(0, (file.Length - 44) / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i))).ToArray();
        Assert.InRange(samples.Length / 8000.0, 1.5, 3.2);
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

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
