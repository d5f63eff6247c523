namespace Chirpwell;

/// <summary>A therapist who may listen to the child's takes: since when (Unix milliseconds), and when they last opened the child's page (null when never).</summary>
public sealed class TherapistGrant
{
    public string? therapistID;
    public string? name;
    public string? email;
    public long since;
    public long? lastOpened;
}
