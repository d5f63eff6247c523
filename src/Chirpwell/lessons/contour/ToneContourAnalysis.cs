using Engine.Audio;

namespace Chirpwell.Lesson;

/// <summary>
/// Compares the tone of a child's take with the model voice, on the device: pitch of both, each
/// from its own speaker's median, aligned by shape, and a closeness figure. A help for the ear of
/// the adult, who still marks the take.
/// </summary>
public static class ToneContourAnalysis
{
    public const int MinVoicedFrames = 5;

    /// <summary>A mean gap of this many semitones along the alignment counts as nothing alike.</summary>
    private const float FarApart = 3f;

    public static ToneComparison Compare(AudioClip model, AudioClip take) =>
        Compare(Mono(model), model.Frequency, Mono(take), take.Frequency);

    public static ToneComparison Compare(float[] model, int modelRate, float[] take, int takeRate) =>
        Compare(PitchTracker.Track(model, modelRate), PitchTracker.Track(take, takeRate));

    public static ToneComparison Compare(PitchContour model, PitchContour take)
    {
        var onModelTime = new float?[model.Semitones.Length];
        if (model.VoicedFrames < MinVoicedFrames || take.VoicedFrames < MinVoicedFrames)
            return new ToneComparison(model, take, onModelTime, null);

        var modelFrames = VoicedIndices(model);
        var takeVoiced = take.Voiced();
        var alignment = ContourAlignment.Align(model.Voiced(), takeVoiced);
        var sums = new float[modelFrames.Length];
        var counts = new int[modelFrames.Length];
        foreach (var (m, t) in alignment.Path)
        {
            sums[m] += takeVoiced[t];
            counts[m]++;
        }
        for (var i = 0; i < modelFrames.Length; i++) onModelTime[modelFrames[i]] = sums[i] / counts[i];
        var closeness = (int)MathF.Round(100 * Math.Clamp(1 - alignment.MeanDistance / FarApart, 0, 1));
        return new ToneComparison(model, take, onModelTime, closeness);
    }

    public static float[] Mono(AudioClip clip)
    {
        var interleaved = new float[clip.Samples * clip.Channels];
        clip.GetData(interleaved, 0);
        if (clip.Channels == 1) return interleaved;
        var mono = new float[clip.Samples];
        for (var i = 0; i < clip.Samples; i++)
        {
            float sum = 0;
            for (var c = 0; c < clip.Channels; c++) sum += interleaved[i * clip.Channels + c];
            mono[i] = sum / clip.Channels;
        }
        return mono;
    }

    private static int[] VoicedIndices(PitchContour contour) =>
        contour.Semitones.Select((s, i) => (s, i)).Where(p => p.s != null).Select(p => p.i).ToArray();
}
