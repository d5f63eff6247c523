namespace Chirpwell.Server.Models;

/// <summary>Answer of POST "/chirpwell/audio_record".</summary>
public sealed record CreateAudioRecordResponse(string ID);
