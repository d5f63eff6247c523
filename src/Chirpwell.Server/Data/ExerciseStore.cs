/*
 * Keeps a run's life in the database: StartAsync opens it and hands out the id that SubmitAsync
 * and EndAsync need, and EndAsync closes it and pays its stars into the user's balance. The rules
 * stay with the caller, which passes delegates to decide whether a question belongs to the run and
 * how many stars it earns. Submitting and ending both take the family lock before they read the
 * run, so the two cannot interleave for one user. The remaining queries derive best stars, history
 * and mastery marks from the same run and score rows.
 */
using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>Exercise runs, their scores, the stars they award and the history they leave.</summary>
public sealed class ExerciseStore(Database database, TimeProvider clock)
{
    /// <summary>
    /// FindAsync reads these columns by position, so a change of order here must be matched in its
    /// mapper.
    /// </summary>
    private const string SessionColumns = "id, user_id, lesson_id, exercise, total_questions, ended_at, stars";

    /// <summary>
    /// Leaves ended_at and stars out of the insert; their absence is what marks the run as open.
    /// The lesson, exercise and total are stored as given, so the caller must have checked them.
    /// </summary>
    public Task<string> StartAsync(string userId, string lessonId, string exercise, int totalQuestions) => database.WriteAsync(async (c, t) =>
    {
        var id = Guid.NewGuid().ToString("N");
        await c.ExecAsync(
            "INSERT INTO exercise_sessions (id, user_id, lesson_id, exercise, total_questions, started_at) VALUES (@id, @user, @lesson, @ex, @total, @now)", t,
            ("@id", id), ("@user", userId), ("@lesson", lessonId), ("@ex", exercise), ("@total", totalQuestions),
            ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        return id;
    });

    /// <summary>Stores a score; a repeated submission of the same question replaces the earlier one.</summary>
    public Task<SubmitOutcome> SubmitAsync(string userId, string sessionId, string questionId, bool isCorrect, int score,
        Func<SessionRow, bool> questionBelongs) => database.WriteAsync(async (c, t) =>
    {
        // Taken before the run is read: an EndAsync at the same moment either waits for this score
        // or has already closed the run, so no score lands after the stars were counted.
        await database.LockFamilyAsync(c, t, userId);
        var session = await FindAsync(c, t, userId, sessionId);
        if (session is null)
            return SubmitOutcome.UnknownSession;
        if (session.EndedAt is not null)
            return SubmitOutcome.AlreadyEnded;
        // Asked only for an open run of this user, and inside the transaction, so the delegate
        // should be quick.
        if (!questionBelongs(session))
            return SubmitOutcome.UnknownQuestion;
        await c.ExecAsync(
            "INSERT INTO exercise_scores (session_id, question_id, is_correct, score) VALUES (@s, @q, @c, @score) " +
            "ON CONFLICT(session_id, question_id) DO UPDATE SET is_correct = excluded.is_correct, score = excluded.score", t,
            ("@s", sessionId), ("@q", questionId), ("@c", isCorrect ? 1 : 0), ("@score", score));
        return SubmitOutcome.Stored;
    });

    /// <summary>
    /// Ends a run and credits its stars to the user, once: ending it again answers the same
    /// stars without crediting them twice. Null for a run that is not the user's.
    /// </summary>
    public Task<int?> EndAsync(string userId, string sessionId, Func<SessionRow, IReadOnlyList<ScoreRow>, int> stars) =>
        database.WriteAsync<int?>(async (c, t) =>
        {
            await database.LockFamilyAsync(c, t, userId);
            var session = await FindAsync(c, t, userId, sessionId);
            if (session is null)
                return null;
            // Stored stars mean the run was already paid. If a run earned 3 and raised the balance
            // from 10 to 13, a second call answers 3 here and the balance stays 13.
            if (session.Stars is { } awarded)
                return awarded;
            var scores = await c.QueryAsync("SELECT question_id, is_correct, score FROM exercise_scores WHERE session_id = @s",
                r => new ScoreRow(r.GetString(0), r.Int64(1) != 0, r.Int32(2)), t, ("@s", sessionId));
            var result = stars(session, scores);
            // Both columns are set together because SubmitAsync tells a closed run by ended_at and
            // this method by stars. The credit below shares the transaction, so a run is never
            // marked as paid without the balance rising.
            await c.ExecAsync("UPDATE exercise_sessions SET ended_at = @now, stars = @stars WHERE id = @id", t,
                ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()), ("@stars", result), ("@id", sessionId));
            await c.ExecAsync("UPDATE users SET stars = stars + @stars WHERE id = @user", t, ("@stars", result), ("@user", userId));
            return result;
        });

    /// <summary>The best stars of every ended exercise of the user, by lesson and exercise type.</summary>
    public Task<Dictionary<(string LessonId, string Exercise), int>> BestStarsAsync(string userId) => database.ReadAsync(async c =>
        (await c.QueryAsync(
            "SELECT lesson_id, exercise, MAX(stars) FROM exercise_sessions WHERE user_id = @user AND stars IS NOT NULL GROUP BY lesson_id, exercise",
            r => (r.GetString(0), r.GetString(1), r.Int32(2)), null, ("@user", userId)))
        .ToDictionary(x => (x.Item1, x.Item2), x => x.Item3));

    /// <summary>The user's ended runs, newest first.</summary>
    public Task<List<HistoryRow>> HistoryAsync(string userId) => database.ReadAsync(c => c.QueryAsync(
        """
        SELECT s.id, s.exercise, s.lesson_id, s.ended_at,
               COALESCE(SUM(CASE WHEN sc.is_correct = 1 THEN 1 ELSE 0 END), 0), COALESCE(SUM(CASE WHEN sc.is_correct = 0 THEN 1 ELSE 0 END), 0), s.total_questions,
               COALESCE(s.stars, 0)
        FROM exercise_sessions s LEFT JOIN exercise_scores sc ON sc.session_id = s.id
        WHERE s.user_id = @user AND s.ended_at IS NOT NULL
        GROUP BY s.id ORDER BY s.ended_at DESC
        """,
        r =>
        {
            // A run without scores still yields one row through the left join, and both counts are
            // then 0. Unrated is what remains of the total: 10 questions with 6 right and 3 wrong
            // leave 1. It stops at 0 when more scores than questions were stored.
            var correct = r.Int32(4);
            var wrong = r.Int32(5);
            return new HistoryRow(r.GetString(0), r.GetString(1), r.GetString(2), r.Int64(3), correct, wrong,
                Math.Max(0, r.Int32(6) - correct - wrong), r.Int32(7));
        },
        null, ("@user", userId)));

    /// <summary>
    /// The adult's right/wrong marks of the user's pronunciation exercises, newest run first, at most
    /// <paramref name="window"/> per lesson and exercise. Marks of one run count as made together.
    /// </summary>
    public Task<List<MasteryRow>> MasteryAsync(string userId, IReadOnlyCollection<string> exercises, int window) => database.ReadAsync(async c =>
    {
        // The run id in the ordering keeps two runs started in the same millisecond from mixing
        // their marks. Runs still open count too, as ended_at is not tested.
        var marks = await c.QueryAsync(
            """
            SELECT s.lesson_id, s.exercise, sc.is_correct
            FROM exercise_scores sc JOIN exercise_sessions s ON sc.session_id = s.id
            WHERE s.user_id = @user
            ORDER BY s.started_at DESC, s.id, sc.question_id
            """,
            r => (Lesson: r.GetString(0), Exercise: r.GetString(1), Right: r.Int64(2) != 0), null, ("@user", userId));
        // GroupBy keeps the query's order, so Take picks the newest marks. With a window of 20 and
        // two runs of 12 marks, all 12 of the newer run count and the first 8 of the older by
        // question id. A group holds at least one mark, so latest[0] exists.
        return marks.Where(m => exercises.Contains(m.Exercise))
            .GroupBy(m => (m.Lesson, m.Exercise))
            .Select(g => g.Take(window).ToList())
            .Select(latest => new MasteryRow(latest[0].Lesson, latest[0].Exercise, latest.Count, latest.Count(m => m.Right)))
            .OrderBy(r => r.LessonId, StringComparer.Ordinal).ThenBy(r => r.Exercise, StringComparer.Ordinal)
            .ToList();
    });

    /// <summary>
    /// Another user's run reads as null, just like an unknown id. The row lock is always appended,
    /// so this must be called inside a write.
    /// </summary>
    private Task<SessionRow?> FindAsync(DbConnection c, DbTransaction t, string userId, string sessionId) =>
        c.QuerySingleAsync($"SELECT {SessionColumns} FROM exercise_sessions WHERE id = @id AND user_id = @user" + database.ForUpdate,
            r => new SessionRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.Int32(4), r.NullableInt64(5),
                r.IsDBNull(6) ? null : r.Int32(6)),
            t, ("@id", sessionId), ("@user", userId));
}
