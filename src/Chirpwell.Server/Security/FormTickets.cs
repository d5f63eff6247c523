using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Chirpwell.Server.Security;

/// <summary>
/// Short-lived, single-use values that stand in for a bearer token in the analytic form's page
/// addresses and its form, so a browser's history never holds a token that still signs anyone in.
/// Opening the page spends the opening ticket and gives the form a ticket of its own, spent when
/// the answers are stored. Only hashes are kept, in memory: a restart simply asks for a new one.
/// </summary>
public sealed class FormTickets(TimeProvider clock)
{
    public static readonly TimeSpan OpeningLifetime = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan FormLifetime = TimeSpan.FromHours(2);

    private readonly ConcurrentDictionary<string, (string UserId, DateTimeOffset Expires)> tickets = new();

    public string Issue(string userId, TimeSpan lifetime)
    {
        Purge();
        var ticket = "ft_" + TokenService.Base64Url(RandomNumberGenerator.GetBytes(32));
        tickets[TokenService.Hash(ticket)] = (userId, clock.GetUtcNow() + lifetime);
        return ticket;
    }

    /// <summary>The ticket's user, once: a spent, unknown or expired ticket gives null.</summary>
    public string? Spend(string? ticket)
    {
        if (string.IsNullOrEmpty(ticket) || !ticket.StartsWith("ft_", StringComparison.Ordinal)) return null;
        if (!tickets.TryRemove(TokenService.Hash(ticket), out var entry)) return null;
        return entry.Expires > clock.GetUtcNow() ? entry.UserId : null;
    }

    /// <summary>The ticket's user without spending it (the form shown again after a missing answer).</summary>
    public string? Peek(string? ticket)
    {
        if (string.IsNullOrEmpty(ticket) || !tickets.TryGetValue(TokenService.Hash(ticket), out var entry)) return null;
        return entry.Expires > clock.GetUtcNow() ? entry.UserId : null;
    }

    public static bool IsTicket(string? value) => value?.StartsWith("ft_", StringComparison.Ordinal) == true;

    private void Purge()
    {
        var now = clock.GetUtcNow();
        foreach (var (hash, entry) in tickets)
            if (entry.Expires <= now) tickets.TryRemove(hash, out _);
    }
}
