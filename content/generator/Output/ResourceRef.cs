namespace Chirpwell.Content.Output;

/// <summary>A stored resource as lesson files name it: id and file length.</summary>
public sealed record ResourceRef(string Id, long Size);
