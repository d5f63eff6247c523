namespace Chirpwell.Server.Data;

/// <summary>What a family's lesson lists show of it: the best stars per lesson and exercise, and its suggestions.</summary>
public sealed record LessonProgress(string UserId, Dictionary<(string LessonId, string Exercise), int> BestStars, List<string> Suggested);

/// <summary>
/// Reads the caller's <see cref="LessonProgress"/> together with the check of its token, in one
/// command: a lesson list (the call the app makes most) costs one round trip to the database.
/// </summary>
public sealed class LessonProgressStore(Database database)
{
    private static readonly string Sql = string.Join(";\n",
        TokenStore.ActiveUserSql,
        ExerciseStore.BestStarsSql.Replace("@user", $"({TokenStore.ActiveUserSql})"),
        SuggestionStore.ListSql.Replace("@user", $"({TokenStore.ActiveUserSql})"));

    /// <summary>The progress of the token's family; null when the token is not accepted at <paramref name="now"/>.</summary>
    public Task<LessonProgress?> ReadAsync(string? tokenHash, long now) => tokenHash is null
        ? Task.FromResult<LessonProgress?>(null)
        : database.ReadAsync(async c =>
        {
            await using var command = Database.Command(c, Sql, null, ("@hash", tokenHash), ("@now", now));
            await using var reader = await command.ExecuteReaderAsync();
            if (!await reader.ReadAsync())
                return null;
            var userId = reader.GetString(0);
            await reader.NextResultAsync();
            var stars = new Dictionary<(string, string), int>();
            while (await reader.ReadAsync())
                stars[(reader.GetString(0), reader.GetString(1))] = reader.Int32(2);
            await reader.NextResultAsync();
            var suggested = new List<string>();
            while (await reader.ReadAsync())
                suggested.Add(reader.GetString(0));
            return new LessonProgress(userId, stars, suggested);
        });
}
