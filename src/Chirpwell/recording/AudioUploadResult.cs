namespace Chirpwell;

/// <summary>How one try at sending a take ended.</summary>
public enum AudioUploadResult
{
    /// <summary>The backend has the audio (now or from an earlier try).</summary>
    Uploaded,

    /// <summary>The backend refused the take for good (too large, not a WAV file, not allowed).</summary>
    Refused,

    /// <summary>The connection dropped or the backend was busy: worth another try.</summary>
    Failed,
}
