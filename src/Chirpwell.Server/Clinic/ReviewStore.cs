/*
 * Saves reviews per take and reads them back summed up per exercise run. SaveAsync keeps one row
 * for each record id, so the latest save overwrites mark, note, reviewer and time together.
 * OfFamilyAsync joins those rows to their sessions and groups them in memory.
 */
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// The therapist's review of a take: right or needs work, and a short note. One review per take;
/// a later save replaces it (whoever of the child's therapists saved it last).
/// </summary>
public sealed class ReviewStore(Database database, TimeProvider clock)
{
    /// <summary>
    /// To be checked before SaveAsync, which stores the note without measuring it.
    /// </summary>
    public const int MaxNoteLength = 500;

    /// <summary>
    /// A null mark and a blank note are both stored as NULL, so saving without them erases the
    /// earlier values instead of keeping them.
    /// </summary>
    public Task SaveAsync(string therapistId, string recordId, bool? isRight, string? note) => database.WriteAsync((c, t) => c.ExecAsync(
        """
        INSERT INTO take_reviews (record_id, therapist_id, is_right, note, reviewed_at) VALUES (@r, @th, @right, @note, @now)
        ON CONFLICT(record_id) DO UPDATE SET therapist_id = excluded.therapist_id, is_right = excluded.is_right,
            note = excluded.note, reviewed_at = excluded.reviewed_at
        """, t,
        ("@r", recordId), ("@th", therapistId), ("@right", isRight is null ? null : isRight.Value ? 1L : 0L),
        ("@note", string.IsNullOrWhiteSpace(note) ? null : note), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds())));

    /// <summary>The family's runs that a therapist reviewed, the latest reviewed first.</summary>
    public async Task<List<RunReview>> OfFamilyAsync(string userId)
    {
        // The inner joins leave out reviewed takes that belong to no session.
        var rows = await database.ReadAsync(c => c.QueryAsync(
            """
            SELECT s.id, s.lesson_id, s.exercise, a.question_id, r.is_right, r.note, r.reviewed_at
            FROM take_reviews r
            JOIN audio_records a ON a.id = r.record_id
            JOIN exercise_sessions s ON s.id = a.session_id
            WHERE a.user_id = @u AND s.user_id = @u
            ORDER BY a.created_at DESC, a.id
            """,
            r => (Session: r.GetString(0), Lesson: r.GetString(1), Exercise: r.GetString(2), Question: r.NullableString(3),
                Right: r.IsDBNull(4) ? (bool?)null : r.Int64(4) != 0, Note: r.NullableString(5), At: r.Int64(6)),
            null, ("@u", userId)));
        // GroupBy keeps the row order, so a run's notes follow its takes from newest to oldest.
        // Three takes marked right, needs work and note only give ReviewedCount 2 and RightCount
        // 1. Runs reviewed at the same millisecond are ordered by id, which keeps the result
        // stable.
        return rows.GroupBy(r => r.Session)
            .Select(g => new RunReview(g.Key, g.First().Lesson, g.First().Exercise,
                g.Count(r => r.Right is not null), g.Count(r => r.Right == true),
                g.Where(r => r.Note is not null).Select(r => new TakeNote(r.Question, r.Note!)).ToList(),
                g.Max(r => r.At)))
            .OrderByDescending(r => r.ReviewedAt).ThenBy(r => r.SessionId, StringComparer.Ordinal)
            .ToList();
    }
}

public sealed record RunReview(string SessionId, string LessonId, string ExerciseType, int ReviewedCount, int RightCount,
    List<TakeNote> Notes, long ReviewedAt);

public sealed record TakeNote(string? QuestionId, string Note);
