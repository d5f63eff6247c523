namespace Chirpwell.Content.Catalog;

/// <summary>How-to-play record of a lesson list: video address and text.</summary>
public sealed record HowToPlayPlan(string Video, string Text);
