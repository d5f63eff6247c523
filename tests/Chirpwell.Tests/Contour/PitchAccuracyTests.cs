using Chirpwell.Lesson;

namespace Chirpwell.Tests.Contour;

/// <summary>
/// At a child's pitch one whole sample of period is half a semitone or more, while Cantonese tones
/// differ by one or two: the tracker must read between samples.
/// </summary>
public sealed class PitchAccuracyTests
{
    private const float Seconds = 0.5f;
    private const float Silence = 0.15f;
    private const float Tolerance = 0.1f;

    public static TheoryData<float, float, int> Voices => new()
    {
        // Steady tones, among them the two that read a whole sample off (8000/22 and 8000/19).
        { 150, 150, 8000 },
        { 223, 223, 8000 },
        { 300, 300, 8000 },
        { 355, 355, 8000 },
        { 410, 410, 8000 },
        { 450, 450, 8000 },
        { 355, 355, 22050 },
        // Glides up and down, as the rising and falling tones are said.
        { 150, 300, 8000 },
        { 450, 250, 8000 },
        { 280, 420, 8000 },
        { 260, 390, 22050 },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Each_frame_reads_within_a_tenth_of_a_semitone_of_the_pitch_at_its_centre(float startHertz, float endHertz, int rate)
    {
        var contour = PitchTracker.Track(SyntheticVoice.Tone(rate, startHertz, endHertz, Seconds, Silence), rate);

        var window = (int)(PitchTracker.AnalysisRate * 0.04f);
        var hop = (int)(PitchTracker.AnalysisRate * PitchTracker.FrameSeconds);
        var checkedFrames = 0;
        for (var f = 0; f < contour.Semitones.Length; f++)
        {
            var from = (double)f * hop / PitchTracker.AnalysisRate - Silence;
            var to = from + (double)window / PitchTracker.AnalysisRate;
            // Frames that reach into the silence hold only part of a voice; they are not judged.
            if (from < 0 || to > Seconds) continue;
            var reading = contour.Semitones[f];
            Assert.True(reading != null, $"frame {f} of {startHertz}-{endHertz} Hz is a gap");
            var heard = contour.MedianHertz * MathF.Pow(2, reading!.Value / 12);
            var centre = (from + to) / 2 / Seconds;
            var truth = startHertz * Math.Pow(endHertz / startHertz, centre);
            var error = 12 * Math.Log2(heard / truth);
            Assert.True(Math.Abs(error) <= Tolerance, $"frame {f} of {startHertz}-{endHertz} Hz at {rate} Hz: read {heard:0.0} Hz for {truth:0.0} Hz ({error:+0.00;-0.00} semitone)");
            checkedFrames++;
        }
        Assert.True(checkedFrames >= 15, $"only {checkedFrames} frames judged");
    }
}
