namespace Chirpwell;

/// <summary>Every therapist with access to the child's takes.</summary>
public sealed class TherapistGrants
{
    public List<TherapistGrant> therapists = new();
}
