/*
 * Holds the lesson catalogue in the database and reads it back whole. ReplaceAsync compares the
 * content's fingerprint with the one in the meta table and rewrites lessons, questions and
 * resources only when they differ. The read methods return full tables, leaving lookup and
 * filtering to the caller. The how-to-play text and the fingerprint are single values in meta,
 * read through MetaAsync and written through SetMetaAsync.
 */
using System.Data.Common;
using System.Text.Json.Nodes;
using Chirpwell.Server.Content;

namespace Chirpwell.Server.Data;

/// <summary>Lessons, their question ids and the resource table, as seeded from the content folder.</summary>
public sealed class LessonStore(Database database)
{
    private const string FingerprintKey = "content_fingerprint";
    private const string HowToPlayKey = "how_to_play";

    public Task<string?> FingerprintAsync() => MetaAsync(FingerprintKey);

    public Task<string?> HowToPlayAsync() => MetaAsync(HowToPlayKey);

    /// <summary>Replaces the catalogue with <paramref name="content"/> in one transaction; user records stay.</summary>
    public Task ReplaceAsync(ImportedContent content) => database.WriteAsync(async (c, t) =>
    {
        // Processes sharing a database may start together: the first replaces, the others find it done.
        await database.LockAsync(c, t, ExclusiveWrite.Catalogue);
        // Checked only after the lock is held, so a process that waited sees the fingerprint the
        // first one committed. On an empty database the value is null, which differs from the
        // content's fingerprint, and the seeding goes ahead.
        if (await c.ScalarAsync("SELECT value FROM meta WHERE key = @key", t, ("@key", FingerprintKey)) as string == content.Fingerprint)
            return false;
        // Questions go before the lessons they refer to. Exercise sessions and suggestions hold
        // lesson ids without a foreign key, so these deletes leave them in place.
        await c.ExecAsync("DELETE FROM lesson_questions", t);
        await c.ExecAsync("DELETE FROM lessons", t);
        await c.ExecAsync("DELETE FROM resources", t);
        foreach (var lesson in content.Lessons)
        {
            // When a lesson id occurs twice in the content, the later lesson overwrites the row of
            // the earlier one.
            await c.ExecAsync(
                "INSERT INTO lessons (id, kind, list_group, sorting_order, file_order, detail) VALUES (@id, @kind, @group, @order, @file, @detail) " +
                "ON CONFLICT(id) DO UPDATE SET kind = excluded.kind, list_group = excluded.list_group, sorting_order = excluded.sorting_order, " +
                "file_order = excluded.file_order, detail = excluded.detail", t,
                ("@id", lesson.Id), ("@kind", lesson.Kind), ("@group", lesson.Group), ("@order", lesson.SortingOrder),
                ("@file", lesson.FileOrder), ("@detail", lesson.Detail.ToJsonString()));
            // A repeated question id within a lesson and exercise is skipped; if a lesson id
            // occurs twice, the questions of both are kept under it.
            foreach (var (exercise, questionId) in lesson.Questions)
                await c.ExecAsync("INSERT INTO lesson_questions (lesson_id, exercise, question_id) VALUES (@l, @e, @q) ON CONFLICT DO NOTHING", t,
                    ("@l", lesson.Id), ("@e", exercise), ("@q", questionId));
        }
        foreach (var (id, size) in content.Resources)
            await c.ExecAsync("INSERT INTO resources (id, size) VALUES (@id, @size)", t, ("@id", id), ("@size", size));
        await SetMetaAsync(c, t, HowToPlayKey, content.HowToPlayJson);
        // Committed together with the rows it describes. If any insert fails, the old catalogue
        // and old fingerprint both stay, and the next call tries again.
        await SetMetaAsync(c, t, FingerprintKey, content.Fingerprint);
        return true;
    });

    /// <summary>
    /// Within a kind, lessons with equal sorting order fall back to their file order. The detail
    /// must be a JSON object, as ReplaceAsync writes it; another JSON value would fail the cast.
    /// </summary>
    public Task<List<LessonRow>> AllLessonsAsync() => database.ReadAsync(c => c.QueryAsync(
        "SELECT id, kind, list_group, sorting_order, file_order, detail FROM lessons ORDER BY kind, sorting_order, file_order",
        r => new LessonRow(r.GetString(0), r.GetString(1), r.NullableString(2), r.Int32(3), r.Int32(4),
            (JsonObject)JsonNode.Parse(r.GetString(5))!)));

    public Task<List<(string LessonId, string Exercise, string QuestionId)>> AllQuestionsAsync() => database.ReadAsync(c => c.QueryAsync(
        "SELECT lesson_id, exercise, question_id FROM lesson_questions", r => (r.GetString(0), r.GetString(1), r.GetString(2))));

    /// <summary>
    /// Ids are matched by exact characters, so a lookup is case-sensitive.
    /// </summary>
    public Task<Dictionary<string, long>> AllResourcesAsync() => database.ReadAsync(async c =>
        (await c.QueryAsync("SELECT id, size FROM resources", r => (r.GetString(0), r.Int64(1))))
            .ToDictionary(x => x.Item1, x => x.Item2, StringComparer.Ordinal));

    /// <summary>
    /// Null when the key has no row, as before the first ReplaceAsync.
    /// </summary>
    private Task<string?> MetaAsync(string key) =>
        database.ReadAsync(async c => (string?)await c.ScalarAsync("SELECT value FROM meta WHERE key = @key", null, ("@key", key)));

    private static Task SetMetaAsync(DbConnection c, DbTransaction t, string key, string value) =>
        c.ExecAsync("INSERT INTO meta (key, value) VALUES (@key, @value) ON CONFLICT(key) DO UPDATE SET value = excluded.value", t,
            ("@key", key), ("@value", value));
}
