using Chirpwell.Server.Content;
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Clinic;

/// <summary>What the portal reads about the children in a therapist's caseload.</summary>
public sealed class ClinicStore(Database database)
{
    /// <summary>A family's uploaded takes with their run, the family's mark of the card and the review; read by <see cref="Take"/>.</summary>
    private const string TakeSelect = """
        SELECT a.id, a.created_at, a.session_id, a.question_id, a.audio_path, s.lesson_id, s.exercise, s.started_at,
               sc.is_correct, r.is_right, r.note, r.reviewed_at
        FROM audio_records a
        LEFT JOIN exercise_sessions s ON s.id = a.session_id AND s.user_id = a.user_id
        LEFT JOIN exercise_scores sc ON sc.session_id = a.session_id AND sc.question_id = a.question_id
        LEFT JOIN take_reviews r ON r.record_id = a.id
        WHERE a.user_id = @u AND a.uploaded_at IS NOT NULL
        """;

    /// <summary>The family account behind a child granted to the therapist, in one read; null when either does not hold.</summary>
    public Task<string?> GrantedFamilyAsync(string therapistId, string profileId) => database.ReadAsync(async c =>
        (string?)await c.ScalarAsync(
            """
            SELECT u.id FROM therapist_grants g JOIN users u ON u.profile_id = g.profile_id
            WHERE g.therapist_id = @th AND g.profile_id = @p
            """, null, ("@th", therapistId), ("@p", profileId)));

    /// <summary>The children granted to the therapist, with their name, age and last practice.</summary>
    public Task<List<CaseloadRow>> CaseloadAsync(string therapistId) => database.ReadAsync(c => c.QueryAsync(
        """
        SELECT g.profile_id, u.id, u.nickname, q.children_name, q.children_age, g.granted_at,
               (SELECT MAX(s.started_at) FROM exercise_sessions s WHERE s.user_id = u.id)
        FROM therapist_grants g
        JOIN users u ON u.profile_id = g.profile_id
        LEFT JOIN questionnaires q ON q.user_id = u.id
        WHERE g.therapist_id = @th
        ORDER BY g.granted_at, g.profile_id
        """,
        r => new CaseloadRow(r.GetString(0), r.GetString(1), r.GetString(2), r.NullableString(3), r.IsDBNull(4) ? null : r.Int32(4),
            r.Int64(5), r.NullableInt64(6)),
        null, ("@th", therapistId)));

    /// <summary>The child's name, age, last practice and number of uploaded takes, in one read.</summary>
    public Task<ChildRow?> ChildAsync(string familyId) => database.ReadAsync(c => c.QuerySingleAsync(
        """
        SELECT u.profile_id, u.nickname, q.children_name, q.children_age,
               (SELECT MAX(s.started_at) FROM exercise_sessions s WHERE s.user_id = u.id),
               (SELECT COUNT(*) FROM audio_records a WHERE a.user_id = u.id AND a.uploaded_at IS NOT NULL)
        FROM users u LEFT JOIN questionnaires q ON q.user_id = u.id WHERE u.id = @u
        """,
        r => new ChildRow(r.GetString(0), r.GetString(1), r.NullableString(2), r.IsDBNull(3) ? null : r.Int32(3), r.NullableInt64(4),
            r.Int32(5)),
        null, ("@u", familyId)));

    /// <summary>The child's uploaded takes that no therapist has reviewed yet.</summary>
    public Task<int> UnreviewedCountAsync(string familyId) => database.ReadAsync(async c => (int)(await c.LongScalarAsync(
        """
        SELECT COUNT(*) FROM audio_records a
        WHERE a.user_id = @u AND a.uploaded_at IS NOT NULL AND NOT EXISTS (SELECT 1 FROM take_reviews r WHERE r.record_id = a.id)
        """, null, ("@u", familyId)) ?? 0));

    /// <summary>One page of the child's uploaded takes, newest first, with their run, the family's mark and the review.</summary>
    public Task<List<TakeRow>> TakesAsync(string familyId, int offset, int count) => database.ReadAsync(c => c.QueryAsync(
        TakeSelect + " ORDER BY a.created_at DESC, a.id DESC LIMIT @n OFFSET @o",
        Take, null, ("@u", familyId), ("@n", (long)count), ("@o", (long)offset)));

    /// <summary>Every uploaded take of the child, oldest first, for the export.</summary>
    public Task<List<TakeRow>> AllTakesAsync(string familyId) => database.ReadAsync(c => c.QueryAsync(
        TakeSelect + " ORDER BY a.created_at, a.id",
        Take, null, ("@u", familyId)));

    /// <summary>
    /// The family of an uploaded take of a child granted to the therapist, in one read (the player asks
    /// for every range anew, and a review is saved on it); null when any of the three does not hold.
    /// </summary>
    public Task<string?> FamilyOfGrantedTakeAsync(string therapistId, string profileId, string recordId) => database.ReadAsync(async c =>
        (string?)await c.ScalarAsync(
            """
            SELECT u.id FROM therapist_grants g
            JOIN users u ON u.profile_id = g.profile_id
            JOIN audio_records a ON a.user_id = u.id
            WHERE g.therapist_id = @th AND g.profile_id = @p AND a.id = @r AND a.uploaded_at IS NOT NULL
            """, null, ("@th", therapistId), ("@p", profileId), ("@r", recordId)));

    /// <summary>
    /// Marks per lesson and exercise, newest run first, at most <see cref="MasteryRules.Window"/> each: a card of a
    /// run counts once, with the therapist's latest mark of its takes where there is one, else the family's.
    /// </summary>
    public async Task<List<MasteryLine>> MasteryAsync(string familyId)
    {
        var (family, therapist) = await database.ReadAsync(async c => (
            await c.QueryAsync(
                """
                SELECT s.id, s.lesson_id, s.exercise, s.started_at, sc.question_id, sc.is_correct
                FROM exercise_scores sc JOIN exercise_sessions s ON sc.session_id = s.id
                WHERE s.user_id = @u
                """,
                ReadMark, null, ("@u", familyId)),
            await c.QueryAsync(
                """
                SELECT s.id, s.lesson_id, s.exercise, s.started_at, a.question_id, r.is_right
                FROM take_reviews r JOIN audio_records a ON a.id = r.record_id JOIN exercise_sessions s ON s.id = a.session_id
                WHERE a.user_id = @u AND s.user_id = @u AND a.question_id IS NOT NULL AND r.is_right IS NOT NULL
                ORDER BY r.reviewed_at
                """,
                ReadMark, null, ("@u", familyId))));
        var marks = new Dictionary<(string Session, string Question), (Mark Mark, bool ByTherapist)>();
        foreach (var m in family)
            marks[(m.SessionId, m.QuestionId)] = (m, false);
        // Reviews come oldest first, so the latest of several takes of one card wins.
        foreach (var m in therapist)
            marks[(m.SessionId, m.QuestionId)] = (m, true);
        return marks.Values
            .Where(v => MasteryRules.Exercises.Contains(v.Mark.Exercise))
            .GroupBy(v => (v.Mark.LessonId, v.Mark.Exercise))
            .Select(g =>
            {
                var latest = g.OrderByDescending(v => v.Mark.StartedAt).ThenBy(v => v.Mark.SessionId, StringComparer.Ordinal)
                    .ThenBy(v => v.Mark.QuestionId, StringComparer.Ordinal).Take(MasteryRules.Window).ToList();
                return new MasteryLine(g.Key.LessonId, g.Key.Exercise, latest.Count, latest.Count(v => v.Mark.Right),
                    latest.Count(v => v.ByTherapist));
            })
            .OrderBy(l => l.LessonId, StringComparer.Ordinal).ThenBy(l => Array.IndexOf(MasteryRules.Exercises, l.Exercise))
            .ToList();
    }

    /// <summary>Stars earned per run end, oldest first, since <paramref name="since"/> (Unix ms).</summary>
    public Task<List<(long EndedAt, int Stars)>> StarsSinceAsync(string familyId, long since) => database.ReadAsync(c => c.QueryAsync(
        "SELECT ended_at, stars FROM exercise_sessions WHERE user_id = @u AND ended_at IS NOT NULL AND ended_at >= @since AND stars IS NOT NULL ORDER BY ended_at",
        r => (r.Int64(0), r.Int32(1)), null, ("@u", familyId), ("@since", since)));

    private static TakeRow Take(System.Data.Common.DbDataReader r) => new(
        r.GetString(0), r.Int64(1), r.NullableString(2), r.NullableString(3), r.GetString(4), r.NullableString(5), r.NullableString(6),
        r.NullableInt64(7), r.IsDBNull(8) ? null : r.Int64(8) != 0, r.IsDBNull(9) ? null : r.Int64(9) != 0, r.NullableString(10),
        r.NullableInt64(11));

    private static Mark ReadMark(System.Data.Common.DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.Int64(3), r.GetString(4), r.Int64(5) != 0);

    private sealed record Mark(string SessionId, string LessonId, string Exercise, long StartedAt, string QuestionId, bool Right);
}

public sealed record CaseloadRow(string ProfileId, string FamilyId, string Nickname, string? ChildName, int? Age, long GrantedAt,
    long? LastPractice);

public sealed record ChildRow(string ProfileId, string Nickname, string? ChildName, int? Age, long? LastPractice, int Takes)
{
    public string Name => string.IsNullOrWhiteSpace(ChildName) ? Nickname : ChildName;
}

public sealed record TakeRow(string Id, long CreatedAt, string? SessionId, string? QuestionId, string AudioPath, string? LessonId,
    string? Exercise, long? RunStartedAt, bool? FamilyRight, bool? TherapistRight, string? Note, long? ReviewedAt);

public sealed record MasteryLine(string LessonId, string Exercise, int Attempts, int Right, int ByTherapist)
{
    public bool Mastered => MasteryRules.IsMastered(Attempts, Right);
}
