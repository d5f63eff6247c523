namespace Chirpwell.Server.Models;

/// <summary>Answer of GET "/chirpwell/audio_record/{id}": the record and its two addresses.</summary>
public sealed record GetAudioRecordPathsResponse(string ID, string UserID, string UserProfileID, string audio_path, string get_url, string put_url);
