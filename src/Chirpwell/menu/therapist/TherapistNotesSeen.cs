using Engine.Platform;

namespace Chirpwell;

/// <summary>
/// How far the family has seen the therapist's notes: the time of the latest review with notes
/// that the menu announced or the history showed. Kept in the preferences, so a logout forgets it
/// with everything else of the family.
/// </summary>
public static class TherapistNotesSeen
{
    public const string SeenKey = "therapistNotesSeenAt";

    /// <summary>Whether a review with notes is newer than the last one seen.</summary>
    public static bool HasNew(TherapistReviews reviews) => Latest(reviews) > Seen;

    public static void MarkSeen(TherapistReviews reviews)
    {
        var latest = Latest(reviews);
        if (latest <= Seen) return;
        Preferences.SetString(SeenKey, latest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    private static long Seen =>
        long.TryParse(Preferences.GetString(SeenKey, ""), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var at) ? at : 0;

    private static long Latest(TherapistReviews reviews) =>
        reviews.reviews.Where(r => r is { notes.Count: > 0 }).Select(r => r.reviewedAt).DefaultIfEmpty(0).Max();
}
