namespace Chirpwell.Server.Models;

/// <summary>Body of "/chirpwell/consume_star".</summary>
public sealed class ConsumeStarBody
{
    public int? star { get; set; }

    /// <summary>
    /// Made once by the app for one feeding and sent unchanged on every retry of it, so that a
    /// spend whose answer was lost is taken once. Callers that send none spend on every request.
    /// </summary>
    public string? feedingID { get; set; }
}
