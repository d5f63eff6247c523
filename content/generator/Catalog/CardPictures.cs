using Chirpwell.Content.Pictures;

namespace Chirpwell.Content.Catalog;

/// <summary>Short ways to describe the pictures of the catalogue.</summary>
public static class CardPictures
{
    /// <summary>Edge of an exercise or language-transform card.</summary>
    public const int CardSize = 512;

    /// <summary>A card with one emoji in the middle.</summary>
    public static PicturePlan Card(string name, string emoji) =>
        new($"img_{name}.png", CardSize, CardSize, Backdrop.Card, [new Sticker(emoji, 0.5f, 0.5f, 0.62f)]);

    /// <summary>A card with several emoji placed by hand.</summary>
    public static PicturePlan Card(string name, params Sticker[] stickers) =>
        new($"img_{name}.png", CardSize, CardSize, Backdrop.Card, stickers);

    /// <summary>A card-sized scene on one of the painted backdrops.</summary>
    public static PicturePlan Scene(string name, Backdrop backdrop, params Sticker[] stickers) =>
        new($"img_{name}.png", CardSize, CardSize, backdrop, stickers);

    /// <summary>Shorthand for a sticker.</summary>
    public static Sticker S(string emoji, float x, float y, float size, float angle = 0) => new(emoji, x, y, size, Angle: angle);
}
