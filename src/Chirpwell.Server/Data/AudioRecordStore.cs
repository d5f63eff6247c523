using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>Audio records and the state of their one upload.</summary>
public sealed class AudioRecordStore(Database database, TimeProvider clock)
{
    private const string Columns = "id, user_id, audio_path, upload_key_hash, uploaded_at, size";

    /// <summary>
    /// A new record, tied to the family's exercise run and card when given; null when
    /// <paramref name="sessionId"/> is not one of the family's runs.
    /// </summary>
    public Task<string?> CreateAsync(string userId, string audioPath, string? sessionId = null, string? questionId = null) =>
        database.WriteAsync<string?>(async (c, t) =>
        {
            if (sessionId is not null && await c.LongScalarAsync("SELECT 1 FROM exercise_sessions WHERE id = @s AND user_id = @u", t,
                    ("@s", sessionId), ("@u", userId)) is null)
                return null;
            var id = Guid.NewGuid().ToString("N");
            await c.ExecAsync(
                "INSERT INTO audio_records (id, user_id, audio_path, session_id, question_id, created_at) VALUES (@id, @u, @p, @s, @q, @now)", t,
                ("@id", id), ("@u", userId), ("@p", audioPath), ("@s", sessionId), ("@q", questionId),
                ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
            return id;
        });

    /// <summary>The record when it belongs to <paramref name="userId"/>; another family's record reads as absent.</summary>
    public Task<AudioRecordRow?> FindOwnedAsync(string userId, string id) =>
        database.ReadAsync(c => c.QuerySingleAsync($"SELECT {Columns} FROM audio_records WHERE id = @id AND user_id = @u", Map, null,
            ("@id", id), ("@u", userId)));

    /// <summary>
    /// Replaces the upload key. An uploaded record takes the new key too, so its fresh address
    /// answers "already uploaded" rather than "no such address"; the upload itself refuses a second file.
    /// </summary>
    public Task SetUploadKeyAsync(string id, string keyHash) => database.WriteAsync((c, t) =>
        c.ExecAsync("UPDATE audio_records SET upload_key_hash = @k WHERE id = @id", t, ("@k", keyHash), ("@id", id)));

    /// <summary>The record, locked until the commit when read inside a write.</summary>
    public Task<AudioRecordRow?> FindAsync(DbConnection c, DbTransaction? t, string id) =>
        c.QuerySingleAsync($"SELECT {Columns} FROM audio_records WHERE id = @id" + (t is null ? "" : database.ForUpdate), Map, t, ("@id", id));

    /// <summary>How many bytes of recordings the family keeps.</summary>
    public async Task<long> StoredBytesAsync(DbConnection c, DbTransaction t, string userId) =>
        await c.LongScalarAsync("SELECT COALESCE(SUM(size), 0) FROM audio_records WHERE user_id = @u AND uploaded_at IS NOT NULL", t, ("@u", userId)) ?? 0;

    public Task MarkUploadedAsync(DbConnection c, DbTransaction t, string id, long size) =>
        c.ExecAsync("UPDATE audio_records SET uploaded_at = @now, size = @size WHERE id = @id", t,
            ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()), ("@size", size), ("@id", id));

    private static AudioRecordRow Map(DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.NullableString(3), r.NullableInt64(4), r.NullableInt64(5));
}
