using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// What the first frame of an MP3 says about the whole file: the Xing/Info block that encoders
/// such as LAME write holds the number of frames and bytes, so a file cut short or damaged on the
/// way can be told from a short recording.
/// </summary>
internal readonly record struct Mp3Header(int DataStart, int SamplesPerFrame, long? Frames, long? Bytes)
{
    public static Mp3Header? Read(ReadOnlySpan<byte> file)
    {
        var start = 0;
        if (file.Length >= 10 && file[..3].SequenceEqual("ID3"u8))
        {
            var size = (file[6] & 0x7F) << 21 | (file[7] & 0x7F) << 14 | (file[8] & 0x7F) << 7 | (file[9] & 0x7F);
            var footer = (file[5] & 0x10) != 0 ? 10 : 0;
            start = 10 + size + footer;
        }
        if (start + 4 > file.Length || file[start] != 0xFF || (file[start + 1] & 0xE0) != 0xE0) return null;

        var versionBits = (file[start + 1] >> 3) & 3; // 3 = MPEG 1, 2 = MPEG 2, 0 = MPEG 2.5
        var layerBits = (file[start + 1] >> 1) & 3;   // 3 = layer I, 2 = layer II, 1 = layer III
        if (versionBits == 1 || layerBits == 0) return null;
        var mpeg1 = versionBits == 3;
        var mono = (file[start + 3] >> 6) == 3;
        var samplesPerFrame = layerBits switch { 3 => 384, 2 => 1152, _ => mpeg1 ? 1152 : 576 };

        var sideInfo = mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17);
        var tag = start + 4 + sideInfo;
        if (layerBits != 1 || tag + 16 > file.Length) return new Mp3Header(start, samplesPerFrame, null, null);
        var id = file.Slice(tag, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8)) return new Mp3Header(start, samplesPerFrame, null, null);

        var flags = BinaryPrimitives.ReadUInt32BigEndian(file[(tag + 4)..]);
        var at = tag + 8;
        long? frames = null, bytes = null;
        if ((flags & 1) != 0) { frames = BinaryPrimitives.ReadUInt32BigEndian(file[at..]); at += 4; }
        if ((flags & 2) != 0 && at + 4 <= file.Length) bytes = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
        return new Mp3Header(start, samplesPerFrame, frames, bytes);
    }
}
