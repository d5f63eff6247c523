/*
 * Builds the GET for one record's addresses, escaping the id so it stays a single URL path
 * segment.
 */
using SDK.Networking;

namespace Chirpwell;

public class GetAudioRecordPathsRequest : Request
{
    public GetAudioRecordPathsRequest(string audioId, Callback callback)
        : base(GetFullURL("/chirpwell/audio_record/" + Uri.EscapeDataString(audioId)), Methods.Get, callback)
    {
        this.audioId = audioId;
    }

    public string audioId { get; }
}
