/*
 * Picks a media type by comparing a file's first 12 bytes with known signatures, falling back to
 * application/octet-stream.
 */
namespace Chirpwell.Server.Content;

/// <summary>The media type of a resource file, from its first bytes (ids need not carry an extension).</summary>
public static class ContentTypes
{
    public static string Sniff(string path)
    {
        Span<byte> head = stackalloc byte[12];
        int read;
        using (var file = File.OpenRead(path))
            read = file.Read(head);
        // Cut to the bytes really read, so short or empty files fail the length checks instead of
        // matching on unread space.
        head = head[..read];
        if (head.StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }))
            return "image/png";
        if (head.StartsWith(new byte[] { 0xFF, 0xD8, 0xFF }))
            return "image/jpeg";
        // Without an ID3 tag, eleven set bits mark MPEG audio: 0xFB & 0xE0 is 0xE0.
        if (head.StartsWith("ID3"u8) || (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0))
            return "audio/mpeg";
        if (head.StartsWith("RIFF"u8) && head.Length >= 12 && head[8..12].SequenceEqual("WAVE"u8))
            return "audio/wav";
        return "application/octet-stream";
    }
}
