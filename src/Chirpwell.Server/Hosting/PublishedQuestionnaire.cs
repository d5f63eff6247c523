namespace Chirpwell.Server.Hosting;

/// <summary>One external parent questionnaire announced to the app's survey button.</summary>
public sealed class PublishedQuestionnaire
{
    public string Id { get; set; } = "";

    public string Title { get; set; } = "";

    /// <summary>Absolute address, or a path relative to the server's own address.</summary>
    public string Url { get; set; } = "";

    /// <summary>From when the questionnaire counts (universal time).</summary>
    public DateTime PublishDate { get; set; }
}
