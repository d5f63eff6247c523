namespace Chirpwell.Server.Models;

/// <summary>How-to-play video and text of a lesson list.</summary>
public sealed record HowToPlay(string? video, string? text);
