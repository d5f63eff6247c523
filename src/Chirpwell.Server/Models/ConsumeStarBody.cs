namespace Chirpwell.Server.Models;

/// <summary>Body of "/chirpwell/consume_star".</summary>
public sealed class ConsumeStarBody
{
    public int? star { get; set; }
}
