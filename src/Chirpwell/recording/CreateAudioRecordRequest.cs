/*
 * Builds the POST that makes a take's audio record; an upload skips it once the take has a record
 * id.
 */
using SDK.Networking;

namespace Chirpwell;

public class CreateAudioRecordRequest : Request
{
    public CreateAudioRecordRequest(string audioPath, Callback callback)
        : base(GetFullURL("/chirpwell/audio_record"), Methods.Post, callback)
    {
        this.audioPath = audioPath;
    }

    /// <summary>The take's name with ".wav", slashes kept.</summary>
    public string audioPath { get; }
}
