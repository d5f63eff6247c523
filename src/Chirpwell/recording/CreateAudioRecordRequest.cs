using SDK.Networking;

namespace Chirpwell;

public class CreateAudioRecordRequest : Request
{
    public CreateAudioRecordRequest(string audioPath, Callback callback, string? sessionID = null, string? questionID = null)
        : base(GetFullURL("/chirpwell/audio_record"), Methods.Post, callback)
    {
        this.audioPath = audioPath;
        // An empty id names nothing: sent as absent, so the take is kept without a card rather than refused.
        this.sessionID = string.IsNullOrEmpty(sessionID) ? null : sessionID;
        this.questionID = string.IsNullOrEmpty(questionID) ? null : questionID;
    }

    /// <summary>The take's name with ".wav", slashes kept.</summary>
    public string audioPath { get; }

    /// <summary>The exercise run the take was made in, so that a reviewer hears it with its run; null outside a run.</summary>
    public string? sessionID { get; }

    /// <summary>The question id of the card the take answers; null when the take belongs to no card.</summary>
    public string? questionID { get; }
}
