namespace Engine.Text;

/// <summary>The font files the app draws with: single-face TrueType/OpenType files.</summary>
/// <param name="Regular">The regular face; always present.</param>
/// <param name="Bold">A bold face of the same family, when one was found.</param>
/// <param name="Source">Where they came from, for the log.</param>
public sealed record FontFiles(string Regular, string? Bold, string Source);
