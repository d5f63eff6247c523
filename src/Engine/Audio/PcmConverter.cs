using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Float samples to the 16-bit PCM that sound devices take, clipped to full scale.</summary>
internal static class PcmConverter
{
    public static void ToInt16LittleEndian(ReadOnlySpan<float> samples, Span<byte> pcm)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var v = Math.Clamp(samples[i], -1f, 1f) * 32767f;
            BinaryPrimitives.WriteInt16LittleEndian(pcm.Slice(2 * i, 2), (short)v);
        }
    }
}
