namespace Chirpwell;

/// <summary>The therapist's reviews of the child's runs, newest first.</summary>
public sealed class TherapistReviews
{
    public List<TherapistReview> reviews = new();
}
