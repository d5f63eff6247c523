namespace Chirpwell.Server.Models;

/// <summary>One item of the language page: its id and the web address its button opens (null: no button).</summary>
public sealed record LanguagePageItem(string id, string? url);
