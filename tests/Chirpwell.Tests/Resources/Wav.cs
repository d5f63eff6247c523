/*
 * Writes a 44-byte header followed by zeroed samples, two bytes each.
 */
using System.Text;

namespace Chirpwell.Tests.Resources;

/// <summary>Writes 16-bit mono PCM WAV files of silence with a known length.</summary>
internal static class Wav
{
    public static byte[] Mono16(int rate, int samples)
    {
        var data = samples * 2;
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream, Encoding.ASCII);
        // The RIFF size leaves out its own first eight bytes: 800 samples give 1600 data bytes and
        // a size of 1636.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        return stream.ToArray();
    }
}
