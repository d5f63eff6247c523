namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/language_page": the page's items in order.</summary>
public sealed record LanguagePage(List<LanguagePageItem> items);
