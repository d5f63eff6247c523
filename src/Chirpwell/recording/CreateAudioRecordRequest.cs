using SDK.Networking;

namespace Chirpwell;

public class CreateAudioRecordRequest : Request
{
    public CreateAudioRecordRequest(string audioPath, Callback callback, string? sessionID = null, string? questionID = null)
        : base(GetFullURL("/chirpwell/audio_record"), Methods.Post, callback)
    {
        this.audioPath = audioPath;
        this.sessionID = sessionID;
        this.questionID = questionID;
    }

    /// <summary>The take's name with ".wav", slashes kept.</summary>
    public string audioPath { get; }

    /// <summary>The exercise run the take was made in, so that a reviewer hears it with its run; null outside a run.</summary>
    public string? sessionID { get; }

    /// <summary>The question id of the card the take answers; null when the take belongs to no card.</summary>
    public string? questionID { get; }
}
