namespace Chirpwell.Server.Data;

/// <summary>The lessons suggested to a child, in the order they were suggested.</summary>
public sealed class SuggestionStore(Database database)
{
    /// <summary>The user's (<c>@user</c>) suggested ids in the order they were suggested.</summary>
    internal const string ListSql = "SELECT lesson_id FROM suggestions WHERE user_id = @user ORDER BY seq";

    public Task<List<string>> ListAsync(string userId) => database.ReadAsync(c => c.QueryAsync(
        ListSql, r => r.GetString(0), null, ("@user", userId)));

    /// <summary>
    /// Applies both change lists in one transaction; re-adding a suggested id keeps its place.
    /// False, with nothing changed, when the family would then have more than <paramref name="cap"/> suggestions.
    /// </summary>
    public Task<bool> UpdateAsync(string userId, IReadOnlyCollection<string> added, IReadOnlyCollection<string> deleted, int cap) =>
        database.WriteAsync(async (c, t) =>
        {
            await database.LockFamilyAsync(c, t, userId);
            var current = (await c.QueryAsync("SELECT lesson_id FROM suggestions WHERE user_id = @u", r => r.GetString(0), t, ("@u", userId)))
                .ToHashSet(StringComparer.Ordinal);
            current.ExceptWith(deleted);
            current.UnionWith(added);
            if (current.Count > cap)
                return false;
            // An id that could never be stored is suggested nowhere: withdrawing it changes nothing.
            foreach (var id in deleted.Where(StoredText.CanHold))
                await c.ExecAsync("DELETE FROM suggestions WHERE user_id = @u AND lesson_id = @l", t, ("@u", userId), ("@l", id));
            foreach (var id in added)
                await c.ExecAsync("INSERT INTO suggestions (user_id, lesson_id) VALUES (@u, @l) ON CONFLICT DO NOTHING", t, ("@u", userId), ("@l", id));
            return true;
        });
}
