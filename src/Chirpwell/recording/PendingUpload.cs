namespace Chirpwell;

/// <summary>One take waiting for the backend: its name, its file in the data folder, the account that recorded it, the run and card it belongs to, and its record once made.</summary>
public sealed class PendingUpload
{
    /// <summary>The take's name, slashes kept; the record's path is this with ".wav".</summary>
    public string name { get; set; } = "";

    /// <summary>The file's name directly in the data folder.</summary>
    public string file { get; set; } = "";

    /// <summary>The id of the account signed in when the take was made.</summary>
    public string? account { get; set; }

    /// <summary>The exercise run the take was made in, kept so that a take sent later still finds its run.</summary>
    public string? sessionID { get; set; }

    /// <summary>The question id of the card the take answers.</summary>
    public string? questionID { get; set; }

    /// <summary>The audio record made for the take, so that a retry does not make a second one.</summary>
    public string? recordId { get; set; }
}
