using System.Security.Cryptography;
using System.Text;

namespace Chirpwell.Server.Security;

/// <summary>
/// Keeps the successor of a renewed token readable only by the holder of the old token
/// (AES-GCM under a key derived from it), so a repeated renewal can hand out the same new
/// token while the database holds no usable token in the clear.
/// </summary>
internal static class SuccessorSeal
{
    private const int NonceSize = 12;
    private const int TagSize = 16;

    public static byte[] Close(string oldToken, string successor)
    {
        var plain = Encoding.UTF8.GetBytes(successor);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using var aes = new AesGcm(Key(oldToken), TagSize);
        aes.Encrypt(nonce, plain, cipher, tag);
        return [.. nonce, .. tag, .. cipher];
    }

    public static string? Open(string oldToken, byte[] sealedValue)
    {
        if (sealedValue.Length < NonceSize + TagSize)
            return null;
        var nonce = sealedValue.AsSpan(0, NonceSize);
        var tag = sealedValue.AsSpan(NonceSize, TagSize);
        var cipher = sealedValue.AsSpan(NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(Key(oldToken), TagSize);
            aes.Decrypt(nonce, cipher, tag, plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    private static byte[] Key(string oldToken) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(oldToken), 32, info: "chirpwell-token-successor"u8.ToArray());
}
