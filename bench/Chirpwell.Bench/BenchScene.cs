using System.Numerics;
using Engine.Graphics;
using Engine.Text;

namespace Chirpwell.Bench;

/// <summary>
/// The picture the window benchmarks draw, the same through the engine and directly with
/// MonoGame: about 300 sprites of four textures and 40 lines of mixed Chinese and English text.
/// </summary>
internal static class BenchScene
{
    public const int SpriteCount = 300;
    public const int TextCount = 40;
    public const float TextSize = 32;

    public static Texture[] MakeTextures()
    {
        var textures = new Texture[4];
        for (var t = 0; t < textures.Length; t++)
        {
            var pixels = new byte[64 * 64 * 4];
            for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var i = (y * 64 + x) * 4;
                pixels[i] = (byte)(x * 4);
                pixels[i + 1] = (byte)(y * 4);
                pixels[i + 2] = (byte)(t * 60);
                pixels[i + 3] = (byte)(x + y < 16 ? 0 : 255);
            }
            textures[t] = Texture.FromStraightRgba(64, 64, pixels, $"bench{t}");
        }
        return textures;
    }

    /// <summary>The canvas rectangle of sprite <paramref name="i"/>: a 20 by 15 grid over the canvas.</summary>
    public static (Vector2 Position, Vector2 Size) SpriteRect(int i) =>
        (new Vector2(i % 20 * 96 + 8, i / 20 * 72 + 4), new Vector2(80, 64));

    public static Vector2 TextPosition(int i) => new(i % 4 * 480 + 16, i / 4 * 104 + 40);

    public static string TextOf(int i) => $"第{i + 1}課 說話練習 Lesson {i + 1}";

    public static Color SpriteTint(int i) => Color.Lerp(Color.White, Color.FromHex("#FFD8A8"), i % 7 / 7f);

    public static readonly Color TextColor = Color.FromHex("#3C325A");

    public static Font Font => Fonts.Default;
}
