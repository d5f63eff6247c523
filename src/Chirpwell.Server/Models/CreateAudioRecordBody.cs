namespace Chirpwell.Server.Models;

/// <summary>Body of POST "/chirpwell/audio_record".</summary>
public sealed class CreateAudioRecordBody
{
    public string? audioPath { get; set; }

    /// <summary>The exercise run the take belongs to (optional: older apps send none).</summary>
    public string? sessionID { get; set; }

    /// <summary>The card's question id within that run (optional).</summary>
    public string? questionID { get; set; }
}
