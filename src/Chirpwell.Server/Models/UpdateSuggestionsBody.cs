/*
 * Holds two independent lists; an omitted one is null, not empty.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of "/chirpwell/update_suggestions".</summary>
public sealed class UpdateSuggestionsBody
{
    public List<string>? added { get; set; }
    public List<string>? deleted { get; set; }
}
