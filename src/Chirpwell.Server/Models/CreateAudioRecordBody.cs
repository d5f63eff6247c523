namespace Chirpwell.Server.Models;

/// <summary>Body of POST "/chirpwell/audio_record".</summary>
public sealed class CreateAudioRecordBody
{
    public string? audioPath { get; set; }
}
