namespace Chirpwell.Server.Content;

/// <summary>Everything the content folder holds, with a fingerprint to notice changes.</summary>
public sealed record ImportedContent(
    string Fingerprint,
    IReadOnlyList<ImportedLesson> Lessons,
    IReadOnlyDictionary<string, long> Resources,
    string HowToPlayJson);
