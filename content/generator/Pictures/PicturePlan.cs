namespace Chirpwell.Content.Pictures;

/// <summary>Everything needed to draw one picture resource.</summary>
/// <param name="Id">Resource id, also the file name.</param>
public sealed record PicturePlan(string Id, int Width, int Height, Backdrop Backdrop, IReadOnlyList<Sticker> Stickers);
