using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Security;

/// <summary>
/// Short-lived, single-use values that stand in for a bearer token in the analytic form's page
/// addresses and its form, so a browser's history never holds a token that still signs anyone in.
/// Opening the page spends the opening ticket and gives the form a ticket of its own, spent when
/// the answers are stored. Only hashes are kept, in the database: every process behind the
/// address accepts them, and a password change revokes them with the sign-ins it ends.
/// </summary>
public sealed class FormTickets(FormTicketStore store, TimeProvider clock)
{
    public static readonly TimeSpan OpeningLifetime = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan FormLifetime = TimeSpan.FromHours(2);

    private const string Prefix = "ft_";

    /// <summary>A new ticket for the user, bound to the sign-in (token hash) that asked for it.</summary>
    public async Task<string> IssueAsync(FormTicketOwner owner, TimeSpan lifetime)
    {
        var ticket = Prefix + TokenService.Base64Url(RandomNumberGenerator.GetBytes(32));
        var now = clock.GetUtcNow();
        await store.AddAsync(TokenService.Hash(ticket), owner.UserId, owner.TokenHash, (now + lifetime).ToUnixTimeMilliseconds(),
            now.ToUnixTimeMilliseconds());
        return ticket;
    }

    /// <summary>The ticket's owner, once: a spent, unknown, revoked or expired ticket gives null.</summary>
    public Task<FormTicketOwner?> SpendAsync(string? ticket) =>
        IsCandidate(ticket)
            ? store.SpendAsync(TokenService.Hash(ticket), Now())
            : Task.FromResult<FormTicketOwner?>(null);

    /// <summary>The ticket's owner without spending it (the form shown again after a missing answer).</summary>
    public Task<FormTicketOwner?> PeekAsync(string? ticket) =>
        IsCandidate(ticket)
            ? store.FindAsync(TokenService.Hash(ticket), Now())
            : Task.FromResult<FormTicketOwner?>(null);

    public static bool IsTicket([NotNullWhen(true)] string? value) => value?.StartsWith(Prefix, StringComparison.Ordinal) == true;

    /// <summary>A value that may be one of ours: anything longer is refused without a look-up.</summary>
    private static bool IsCandidate([NotNullWhen(true)] string? ticket) => IsTicket(ticket) && ticket.Length <= 256;

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
