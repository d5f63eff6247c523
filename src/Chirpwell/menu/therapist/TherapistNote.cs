namespace Chirpwell;

/// <summary>The therapist's note on one card of a run.</summary>
public sealed class TherapistNote
{
    public string? questionID;
    public string? note;
}
