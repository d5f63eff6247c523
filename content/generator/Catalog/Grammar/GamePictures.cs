using Chirpwell.Content.Pictures;

namespace Chirpwell.Content.Catalog.Grammar;

/// <summary>The pictures of the mini games, at the sizes the games show them.</summary>
public static class GamePictures
{
    /// <summary>A food that the child drags out of its source; shown at its pixel size.</summary>
    public const int FoodEdge = 200;

    /// <summary>Lunch box and find-the-differences pictures.</summary>
    public const int SceneWidth = 640;
    public const int SceneHeight = 480;

    /// <summary>Guess-who cards and the clue.</summary>
    public const int WhoEdge = 300;

    public static PicturePlan Food(string name, string emoji) =>
        new($"food_{name}.png", FoodEdge, FoodEdge, Backdrop.None, [new Sticker(emoji, 0.5f, 0.5f, 0.8f)]);

    public static PicturePlan LunchBox(string name, params Sticker[] foods) =>
        new($"box_{name}.png", SceneWidth, SceneHeight, Backdrop.LunchBox, foods);

    public static PicturePlan Difference(string name, Backdrop backdrop, params Sticker[] stickers) =>
        new($"diff_{name}.png", SceneWidth, SceneHeight, backdrop, stickers);

    public static PicturePlan WhoShadow(string name, string emoji) =>
        new($"who_{name}_shadow.png", WhoEdge, WhoEdge, Backdrop.Card,
            [new Sticker(emoji, 0.5f, 0.54f, 0.62f, Shadow: true), new Sticker("❓", 0.82f, 0.2f, 0.22f, Angle: 12)]);

    public static PicturePlan WhoAnimal(string name, string emoji) =>
        new($"who_{name}.png", WhoEdge, WhoEdge, Backdrop.Card, [new Sticker(emoji, 0.5f, 0.52f, 0.64f)]);

    public static PicturePlan WhoClue(string name, string emoji) =>
        new($"who_clue_{name}.png", WhoEdge, WhoEdge, Backdrop.Card,
            [new Sticker(emoji, 0.5f, 0.52f, 0.56f), new Sticker("💗", 0.8f, 0.2f, 0.2f, Angle: 10)]);
}
