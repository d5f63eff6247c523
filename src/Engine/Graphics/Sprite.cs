/*
 * A region that is fixed except for its name, checked against its texture on construction; it
 * refers to the texture but does not dispose it.
 */
namespace Engine.Graphics;

/// <summary>A rectangle of a texture, in texture pixels, drawn as one picture.</summary>
public sealed class Sprite
{
    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    public Sprite(Texture texture, int x, int y, int width, int height, string name = "")
    {
        // Touching the far edge is allowed: in a texture 64 pixels wide, x 48 with width 16 passes
        // and x 49 throws.
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite {x},{y} {width}x{height} lies outside its {texture.Width}x{texture.Height} texture");
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    public static Sprite Whole(Texture texture, string name = "") => new(texture, 0, 0, texture.Width, texture.Height, name);
}
