namespace Chirpwell;

/// <summary>A one-time code a family gives its therapist, and when it stops working (Unix milliseconds).</summary>
public sealed class TherapistInvite
{
    public string? code;
    public long expiresAt;
}
