using System.Security.Cryptography;
using Chirpwell.Server.Data;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// Which therapist may see which child: the family's one-time invitation codes, the grants
/// they turn into, and the access log of what each therapist opened. Keyed by the child's
/// profile id, so a family with several children keeps one grant per child.
/// </summary>
public sealed class TherapistAccessStore(Database database, TimeProvider clock)
{
    /// <summary>Letters and digits that cannot be mistaken for one another (no 0/O, 1/I/L).</summary>
    public const string CodeAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public const int CodeLength = 8;

    public static readonly TimeSpan CodeLifetime = TimeSpan.FromHours(48);

    /// <summary>Makes a code for the child; only its hash is kept.</summary>
    public async Task<(string Code, long ExpiresAt)> InviteAsync(string profileId)
    {
        var code = RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);
        var now = Now();
        var expiresAt = now + (long)CodeLifetime.TotalMilliseconds;
        await database.WriteAsync((c, t) => c.ExecAsync(
            "INSERT INTO therapist_invites (code_hash, profile_id, created_at, expires_at) VALUES (@h, @p, @now, @exp)", t,
            ("@h", HashCode(code)), ("@p", profileId), ("@now", now), ("@exp", expiresAt)));
        return (code, expiresAt);
    }

    /// <summary>
    /// Spends a code and grants its child to the therapist; null when the code is unknown, used or
    /// expired (the three read alike to the caller). Spending is one transaction, so a code read
    /// by two therapists at once grants one of them.
    /// </summary>
    public Task<string?> RedeemAsync(string therapistId, string code)
    {
        var normalized = NormalizeCode(code);
        if (normalized is null)
            return Task.FromResult<string?>(null);
        var now = Now();
        return database.WriteAsync<string?>(async (c, t) =>
        {
            var spent = await c.QueryAsync(
                "UPDATE therapist_invites SET used_by = @th, used_at = @now WHERE code_hash = @h AND used_at IS NULL AND expires_at > @now RETURNING profile_id",
                r => r.GetString(0), t, ("@th", therapistId), ("@now", now), ("@h", HashCode(normalized)));
            if (spent.Count == 0)
                return null;
            await c.ExecAsync(
                "INSERT INTO therapist_grants (therapist_id, profile_id, granted_at) VALUES (@th, @p, @now) ON CONFLICT DO NOTHING", t,
                ("@th", therapistId), ("@p", spent[0]), ("@now", now));
            return spent[0];
        });
    }

    /// <summary>Upper case, without the spaces and dashes people type between groups; null when it cannot be a code.</summary>
    public static string? NormalizeCode(string? code)
    {
        if (code is null || code.Length > 64)
            return null;
        var kept = new string(code.Where(ch => ch is not (' ' or '-' or '\t')).Select(char.ToUpperInvariant).ToArray());
        return kept.Length == CodeLength && kept.All(ch => CodeAlphabet.Contains(ch)) ? kept : null;
    }

    public Task<bool> IsGrantedAsync(string therapistId, string profileId) => database.ReadAsync(async c =>
        await c.LongScalarAsync("SELECT 1 FROM therapist_grants WHERE therapist_id = @th AND profile_id = @p", null,
            ("@th", therapistId), ("@p", profileId)) is not null);

    /// <summary>The therapists who may see the child, the earliest grant first.</summary>
    public Task<List<GrantedTherapist>> TherapistsOfAsync(string profileId) => database.ReadAsync(c => c.QueryAsync(
        """
        SELECT g.therapist_id, u.nickname, u.email, g.granted_at,
               (SELECT MAX(l.at) FROM therapist_access_log l WHERE l.profile_id = g.profile_id AND l.therapist_id = g.therapist_id AND l.action = 'open')
        FROM therapist_grants g JOIN users u ON u.id = g.therapist_id
        WHERE g.profile_id = @p
        ORDER BY g.granted_at, g.therapist_id
        """,
        r => new GrantedTherapist(r.GetString(0), r.GetString(1), r.NullableString(2), r.Int64(3), r.NullableInt64(4)),
        null, ("@p", profileId)));

    /// <summary>Ends the therapist's access to the child; false when there was none.</summary>
    public Task<bool> RemoveAsync(string profileId, string therapistId) => database.WriteAsync(async (c, t) =>
        await c.ExecAsync("DELETE FROM therapist_grants WHERE therapist_id = @th AND profile_id = @p", t,
            ("@th", therapistId), ("@p", profileId)) > 0);

    public Task LogAsync(string therapistId, string profileId, AccessAction action, string? subject = null) =>
        database.WriteAsync((c, t) => c.ExecAsync(
            "INSERT INTO therapist_access_log (therapist_id, profile_id, action, subject, at) VALUES (@th, @p, @a, @s, @now)", t,
            ("@th", therapistId), ("@p", profileId), ("@a", ActionName(action)), ("@s", subject), ("@now", Now())));

    /// <summary>The log of one child, newest first.</summary>
    public Task<List<AccessLogEntry>> LogOfAsync(string profileId, int limit) => database.ReadAsync(c => c.QueryAsync(
        "SELECT therapist_id, action, subject, at FROM therapist_access_log WHERE profile_id = @p ORDER BY at DESC, id DESC LIMIT @n",
        r => new AccessLogEntry(r.GetString(0), r.GetString(1), r.NullableString(2), r.Int64(3)), null, ("@p", profileId), ("@n", (long)limit)));

    public static string ActionName(AccessAction action) => action switch
    {
        AccessAction.Open => "open",
        AccessAction.Listen => "listen",
        AccessAction.Review => "review",
        AccessAction.Export => "export",
        AccessAction.Suggest => "suggest",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    private static string HashCode(string normalized) => TokenService.Hash("therapist-invite:" + normalized);

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}

public enum AccessAction { Open, Listen, Review, Export, Suggest }

public sealed record GrantedTherapist(string TherapistId, string Name, string? Email, long Since, long? LastOpened);

public sealed record AccessLogEntry(string TherapistId, string Action, string? Subject, long At);
