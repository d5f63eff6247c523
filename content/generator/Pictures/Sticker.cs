namespace Chirpwell.Content.Pictures;

/// <summary>One emoji placed on a picture. Position and size are fractions of the picture,
/// so one layout serves pictures of any size.</summary>
/// <param name="Emoji">The emoji, one code point or one sequence the font draws as one glyph.</param>
/// <param name="X">Centre, as a fraction of the picture's width.</param>
/// <param name="Y">Centre, as a fraction of the picture's height.</param>
/// <param name="Size">Height of the emoji, as a fraction of the picture's height.</param>
/// <param name="Shadow">Draw only the outline shape, filled dark (the guess-who faces).</param>
/// <param name="Angle">Rotation in degrees, clockwise.</param>
public sealed record Sticker(string Emoji, float X, float Y, float Size, bool Shadow = false, float Angle = 0);
