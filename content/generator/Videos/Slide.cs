namespace Chirpwell.Content.Videos;

/// <summary>One picture of a slideshow video, with an optional sound played over it.</summary>
public sealed record Slide(string PicturePath, string? SoundPath, double Seconds);
