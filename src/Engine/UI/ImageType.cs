namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown.</summary>
    Filled,
}
