using Chirpwell.Content.Tooling;

namespace Chirpwell.Content.Voices;

/// <summary>Speaks a line with espeak-ng's Cantonese voice and encodes it as a small mono
/// MP3 with lame.</summary>
public sealed class VoiceMaker(string workFolder)
{
    // The Jyutping variant of the Cantonese voice reads characters exactly like "yue" and
    // also reads Latin syllables as Jyutping.
    private const string Voice = "sit/yue-Latn-jyutping";

    public byte[] Make(Speech speech)
    {
        Directory.CreateDirectory(workFolder);
        var wav = Path.Combine(workFolder, "line.wav");
        var mp3 = Path.Combine(workFolder, "line.mp3");
        ProcessRunner.Run("espeak-ng", "-v", Voice, "-s", speech.WordsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-p", "55", "-g", "4", "-w", wav, "--", ReadingFixes.Apply(speech.Words));
        ProcessRunner.Run("lame", "--quiet", "-m", "m", "-b", "32", "--noreplaygain", wav, mp3);
        var bytes = File.ReadAllBytes(mp3);
        File.Delete(wav);
        File.Delete(mp3);
        return bytes;
    }
}
