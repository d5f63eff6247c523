using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Chirpwell.Server.Security;

/// <summary>
/// PBKDF2-SHA256 password hashes with a per-user salt, stored as
/// "pbkdf2-sha256$iterations$salt$hash" so the iteration count can grow later. New hashes
/// never use fewer than <see cref="MinimumIterations"/> rounds, whatever the setting says.
/// Every password the server checks goes through <see cref="Check"/>, so a host can watch them.
/// </summary>
public class PasswordHasher(int iterations)
{
    public const int MinimumIterations = 100_000;

    private readonly int _iterations = Math.Max(MinimumIterations, iterations);

    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, _iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, _iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Whether <paramref name="password"/> is the one <paramref name="stored"/> was made from.</summary>
    public virtual bool Check(string password, string? stored) => Verify(password, stored);

    /// <summary>Checked in place of an unknown account's hash, so an unknown address costs as much time as a wrong password.</summary>
    public static string UnknownAccountHash => DummyHash.Value;

    private static readonly Lazy<string> DummyHash = new(() => new PasswordHasher(MinimumIterations).Hash("not a password"));

    public static bool Verify(string password, string? stored)
    {
        var parts = stored?.Split('$');
        if (parts is not { Length: 4 } || parts[0] != Scheme || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var rounds) || rounds < 1)
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, rounds, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
