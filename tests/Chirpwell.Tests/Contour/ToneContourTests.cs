/*
 * Checks pitch tracking, tone shapes, comparison and alignment on generated sounds, with no scene
 * or audio device. Known glides from SyntheticVoice go through PitchTracker.Track, and the
 * resulting contours are classified, compared by ToneContourAnalysis or aligned by
 * ContourAlignment. Pitch is held in semitones around the speaker's own median, so voices of
 * different height can be compared, and null marks a frame without a voice.
 */
using Chirpwell.Lesson;

namespace Chirpwell.Tests.Contour;

public sealed class ToneContourTests
{
    /// <summary>
    /// The two voices lie about 16 semitones apart (330 / 130 is 2.54), far more than the 6
    /// semitones a test tone glides.
    /// </summary>
    private const float Child = 330;
    private const float Adult = 130;

    public static TheoryData<string, float, int, ToneShape> Tones => new()
    {
        { "rising child", Child, 8000, ToneShape.Rising },
        { "falling child", Child, 8000, ToneShape.Falling },
        { "level child", Child, 8000, ToneShape.Level },
        { "rising adult", Adult, 22050, ToneShape.Rising },
        { "falling adult", Adult, 22050, ToneShape.Falling },
        { "level adult", Adult, 22050, ToneShape.Level },
    };

    /// <summary>
    /// Glides run from 3 semitones on one side of the base pitch to 3 on the other. A rising child
    /// goes from about 277 to 392 Hz, with 330 at the midpoint, which is why the median can be
    /// checked against the base pitch.
    /// </summary>
    private static float[] Say(ToneShape shape, float hertz, int rate) => shape switch
    {
        ToneShape.Rising => SyntheticVoice.Tone(rate, SyntheticVoice.Semitones(hertz, -3), SyntheticVoice.Semitones(hertz, 3), 0.5f),
        ToneShape.Falling => SyntheticVoice.Tone(rate, SyntheticVoice.Semitones(hertz, 3), SyntheticVoice.Semitones(hertz, -3), 0.5f),
        _ => SyntheticVoice.Tone(rate, hertz, hertz, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void A_tone_is_classified_by_its_shape_at_any_voice_height(string name, float hertz, int rate, ToneShape shape)
    {
        var contour = PitchTracker.Track(Say(shape, hertz, rate), rate);

        // The tone sounds for 0.5 s, so up to 0.1 s may be lost at its faded edges.
        Assert.True(contour.VoicedFrames * contour.FrameSeconds >= 0.4f, $"{name}: {contour.VoicedFrames} voiced frames");
        Assert.Equal(shape, contour.Shape());
        Assert.InRange(contour.MedianHertz, hertz * 0.9f, hertz * 1.1f);
        // Semitones from the speaker's own median: a level tone sits on zero, whatever the voice's height.
        var voiced = contour.Voiced();
        Assert.InRange(voiced.Average(), -1f, 1f);
    }

    [Fact]
    public void A_child_saying_the_adults_tone_comes_close_and_another_tone_does_not()
    {
        var model = PitchTracker.Track(Say(ToneShape.Rising, Adult, 22050), 22050);
        // Model and take differ in sample rate as well as in pitch, so neither may influence the
        // closeness.
        var same = ToneContourAnalysis.Compare(model, PitchTracker.Track(Say(ToneShape.Rising, Child, 8000), 8000));
        var other = ToneContourAnalysis.Compare(model, PitchTracker.Track(Say(ToneShape.Falling, Child, 8000), 8000));

        Assert.InRange(same.Closeness!.Value, 85, 100);
        Assert.InRange(other.Closeness!.Value, 0, 40);
        Assert.Equal(model.Semitones.Length, same.TakeOnModelTime.Length);
        // The take is laid out on the model's frames: one entry per frame, null exactly where the
        // model is null.
        Assert.All(model.Semitones.Zip(same.TakeOnModelTime), p => Assert.Equal(p.First == null, p.Second == null));
    }

    [Fact]
    public void Noise_and_silence_are_gaps_not_zeros()
    {
        var rate = 8000;
        var tone = Say(ToneShape.Level, Child, rate);
        var noise = SyntheticVoice.Noise(rate, 0.3f, 0.4f);
        var take = tone.Concat(noise).Concat(tone).ToArray();

        var contour = PitchTracker.Track(take, rate);
        // Each tone lasts 0.8 s with its silences, so the noise fills 0.8 to 1.1 s. The window
        // stays 20 ms inside both ends, away from frames that could overlap a neighbour.
        var noiseFrames = Enumerable.Range(0, contour.Semitones.Length)
            .Where(f => f * PitchTracker.FrameSeconds > 0.82f && f * PitchTracker.FrameSeconds < 1.08f).ToList();

        Assert.All(noiseFrames, f => Assert.Null(contour.Semitones[f]));
        // The silence before the tone must be null too, since zero semitones would mean the
        // speaker's median pitch.
        Assert.Null(contour.Semitones[2]);
        Assert.True(contour.VoicedFrames * contour.FrameSeconds >= 0.8f, $"{contour.VoicedFrames} voiced frames");
        Assert.Equal(0, PitchTracker.Track(noise, rate).VoicedFrames);
    }

    [Fact]
    public void Only_noise_gives_no_figure()
    {
        var model = PitchTracker.Track(Say(ToneShape.Level, Adult, 8000), 8000);
        var comparison = ToneContourAnalysis.Compare(model, PitchTracker.Track(SyntheticVoice.Noise(8000, 1, 0.3f), 8000));

        Assert.Null(comparison.Closeness);
        Assert.All(comparison.TakeOnModelTime, v => Assert.Null(v));
    }

    [Fact]
    public void A_slowed_copy_aligns_close_to_the_diagonal()
    {
        var rate = 8000;
        // Both glides cover the same 7 semitones, one in 0.6 s and one in 0.9 s. Voiced leaves out
        // the gaps, so only the glides are aligned.
        var model = PitchTracker.Track(SyntheticVoice.Tone(rate, 200, 300, 0.6f), rate).Voiced();
        var slowed = PitchTracker.Track(SyntheticVoice.Tone(rate, 200, 300, 0.9f), rate).Voiced();

        var alignment = ContourAlignment.Align(model, slowed);

        Assert.Equal((0, 0), alignment.Path[0]);
        Assert.Equal((model.Length - 1, slowed.Length - 1), alignment.Path[^1]);
        // Each step compares how far along both contours it is. With 61 and 91 frames, the pair
        // (30, 45) gives 0.5 - 0.5 = 0, right on the diagonal.
        Assert.All(alignment.Path, p =>
            Assert.InRange((float)p.Model / (model.Length - 1) - (float)p.Take / (slowed.Length - 1), -0.08f, 0.08f));
        Assert.InRange(alignment.MeanDistance, 0, 0.3f);
    }
}
