/*
 * Reads and writes the single questionnaire row of an account, keyed by user id. SaveAsync inserts
 * or overwrites in one statement, so it needs no read beforehand and no family lock.
 */
namespace Chirpwell.Server.Data;

/// <summary>One questionnaire per account, replaced as a whole on each submission.</summary>
public sealed class QuestionnaireStore(Database database, TimeProvider clock)
{
    /// <summary>
    /// Null when the account has not submitted one. The flag is stored as an integer, where
    /// anything but 0 reads as true.
    /// </summary>
    public Task<QuestionnaireRow?> FindAsync(string userId) => database.ReadAsync(c => c.QuerySingleAsync(
        "SELECT applicant_name, phone_number, occupation, children_name, children_age, is_sen, sen_category FROM questionnaires WHERE user_id = @u",
        r => new QuestionnaireRow(r.NullableString(0), r.NullableString(1), r.GetString(2), r.NullableString(3), r.Int32(4),
            r.Int64(5) != 0, r.NullableString(6)),
        null, ("@u", userId)));

    /// <summary>
    /// Every answer column is overwritten, so a null in the new row erases the earlier value; a
    /// caller that changes one field must pass the others as well.
    /// </summary>
    public Task SaveAsync(string userId, QuestionnaireRow q) => database.WriteAsync((c, t) => c.ExecAsync(
        """
        INSERT INTO questionnaires (user_id, applicant_name, phone_number, occupation, children_name, children_age, is_sen, sen_category, updated_at)
        VALUES (@u, @name, @phone, @occ, @child, @age, @sen, @cat, @now)
        ON CONFLICT(user_id) DO UPDATE SET applicant_name = excluded.applicant_name, phone_number = excluded.phone_number,
            occupation = excluded.occupation, children_name = excluded.children_name, children_age = excluded.children_age,
            is_sen = excluded.is_sen, sen_category = excluded.sen_category, updated_at = excluded.updated_at
        """, t,
        ("@u", userId), ("@name", q.ApplicantName), ("@phone", q.PhoneNumber), ("@occ", q.Occupation), ("@child", q.ChildrenName),
        ("@age", q.ChildrenAge), ("@sen", q.IsSen ? 1 : 0), ("@cat", q.SenCategory), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds())));
}
