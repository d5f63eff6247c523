using System.Buffers.Binary;
using Engine.Audio;
using Engine.Platform;
using SDK.Log;

namespace Chirpwell;

/// <summary>Writes a take as a 16-bit PCM WAV file in the data folder, and trims a take's unrecorded tail.</summary>
public static class WavWriter
{
    public const int HEADER_SIZE = 44;

    /// <summary>
    /// Saves the clip under the data folder (".wav" added when missing). The file is written beside
    /// its place and renamed into it, so a failed write never leaves half a recording under the
    /// take's name. False when the file could not be written.
    /// </summary>
    public static bool Save(string filename, AudioClip clip)
    {
        if (!filename.ToLowerInvariant().EndsWith(".wav")) filename += ".wav";
        string path;
        try
        {
            path = DataFolder.Join(filename);
        }
        catch (ArgumentException e)
        {
            LogManager.Log($"Recording not saved: {e.Message}", LogLevel.Error);
            return false;
        }
        LogManager.Log("Saving recording to " + path, LogLevel.Debug);
        var temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, Encode(clip));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.Log($"Recording not saved to {filename}: {e.Message}", LogLevel.Error);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// A copy of the clip without the exact zeros at its end (the part of the recording buffer the
    /// take never reached), kept to whole frames; null when nothing but zeros is left.
    /// </summary>
    public static AudioClip? TrimEmptyTail(AudioClip clip)
    {
        var values = new float[clip.Samples * clip.Channels];
        clip.GetData(values, 0);
        var left = values.Length;
        while (left > 0 && values[left - 1] == 0f) left--;
        if (left == 0) return null;
        var frames = (left + clip.Channels - 1) / clip.Channels;
        return AudioClip.FromSamples("TrimmedClip", values[..(frames * clip.Channels)], clip.Channels, clip.Frequency);
    }

    /// <summary>The whole file: the header, then every interleaved sample as a signed 16-bit integer.</summary>
    internal static byte[] Encode(AudioClip clip)
    {
        var values = new float[clip.Samples * clip.Channels];
        clip.GetData(values, 0);
        var dataLength = values.Length * 2;
        var file = new byte[HEADER_SIZE + dataLength];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(file.Length - 8));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.Frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.Frequency * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataLength);
        for (var i = 0; i < values.Length; i++)
        {
            // Out-of-range values are held at full scale rather than wrapping round to the other sign.
            var sample = (short)(Math.Clamp(values[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_SIZE + 2 * i)..], sample);
        }
        return file;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.Log($"Could not remove {path}: {e.Message}", LogLevel.Debug);
        }
    }
}
