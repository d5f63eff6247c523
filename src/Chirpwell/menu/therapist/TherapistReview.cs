namespace Chirpwell;

/// <summary>A therapist's review of one exercise run: how many of its takes were heard and marked right, the notes, and when (Unix milliseconds).</summary>
public sealed class TherapistReview
{
    public string? sessionID;
    public string? lessonID;
    public string? exerciseType;
    public int reviewedCount;
    public int rightCount;
    public List<TherapistNote> notes = new();
    public long reviewedAt;
}
