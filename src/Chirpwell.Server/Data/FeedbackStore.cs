/*
 * Stores two kinds of feedback as rows that are added and never updated here, so the latest one is
 * found by its time. App surveys are limited by a cutoff the caller supplies, checked in the same
 * transaction as the insert. Analytic forms are stored without such a check; LastAnalyticFormAsync
 * tells the caller when the last one came in.
 */
namespace Chirpwell.Server.Data;

/// <summary>App survey answers and analytic form submissions.</summary>
public sealed class FeedbackStore(Database database)
{
    /// <summary>
    /// The id breaks the tie when two answers carry the same millisecond.
    /// </summary>
    public Task<AppSurveyRow?> LastAppSurveyAsync(string userId) => database.ReadAsync(c => c.QuerySingleAsync(
        "SELECT q1_rating, q2_rating, other_suggestion, created_at FROM app_surveys WHERE user_id = @u ORDER BY created_at DESC, id DESC LIMIT 1",
        r => new AppSurveyRow(r.Int32(0), r.Int32(1), r.NullableString(2), r.Int64(3)), null, ("@u", userId)));

    /// <summary>Stores an answer unless the user answered after <paramref name="notAfter"/>; false when refused.</summary>
    public Task<bool> AddAppSurveyAsync(string userId, AppSurveyRow survey, long notAfter) => database.WriteAsync(async (c, t) =>
    {
        // Without this lock two answers sent at once could both find no recent row and both be
        // stored.
        await database.LockFamilyAsync(c, t, userId);
        // The comparison is strict: with a cutoff of 1000, an answer at 1000 does not block a new
        // one, but one at 1001 does.
        var recent = await c.ScalarAsync("SELECT 1 FROM app_surveys WHERE user_id = @u AND created_at > @since LIMIT 1", t,
            ("@u", userId), ("@since", notAfter));
        if (recent is not null)
            return false;
        // The time comes from the survey row, not from a clock here, so the caller must set
        // CreatedAt on the same scale as its cutoff.
        await c.ExecAsync("INSERT INTO app_surveys (user_id, q1_rating, q2_rating, other_suggestion, created_at) VALUES (@u, @a, @b, @o, @now)", t,
            ("@u", userId), ("@a", survey.Q1Rating), ("@b", survey.Q2Rating), ("@o", survey.OtherSuggestion), ("@now", survey.CreatedAt));
        return true;
    });

    /// <summary>When the user last submitted the analytic form (Unix ms), or null.</summary>
    public Task<long?> LastAnalyticFormAsync(string userId) => database.ReadAsync(c =>
        c.LongScalarAsync("SELECT MAX(submitted_at) FROM analytic_forms WHERE user_id = @u", null, ("@u", userId)));

    public Task AddAnalyticFormAsync(string userId, string answersJson, long submittedAt) => database.WriteAsync((c, t) => c.ExecAsync(
        "INSERT INTO analytic_forms (user_id, answers, submitted_at) VALUES (@u, @a, @at)", t,
        ("@u", userId), ("@a", answersJson), ("@at", submittedAt)));
}
