/*
 * Draws one fixed picture first through SpriteBatch and then through the engine, in the same
 * window and run, and reports both frame times and their ratio. Run opens the game with a Handler,
 * which the frame counter moves from the direct phase to the engine phase. Load prepares both
 * paths before the first frame, so neither phase has to create its textures or host while it is
 * timed. Both paths take positions, tints and texts from BenchScene, so a change to the picture
 * belongs there or must be made in DrawDirectly and BuildScene alike.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Chirpwell.Bench;

/// <summary>
/// Frame time of the window at 1280x720 for the same picture drawn two ways in one run:
/// directly with MonoGame's SpriteBatch, and as a scene through the engine's loop and renderer.
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    public string Name => "window-frame";
    public string Description => "window frame at 1280x720, ~300 sprites + 40 texts: engine vs MonoGame directly (goal ratio <= 1.3)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var handler = new Handler();
        // The exit count covers both phases exactly: 2 * (60 + 300) = 720 frames. The means are
        // read only after Run returns.
        using var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = 2 * (WarmUpFrames + MeasuredFrames) }, handler);
        game.Run();
        var direct = handler.Direct.Mean;
        var engine = handler.Engine.Mean;
        figure("MonoGame directly, mean frame", direct, "ms", "");
        figure("through the engine, mean frame", engine, "ms", "");
        figure("through the engine, 95th percentile", handler.Engine.Percentile(95), "ms", "");
        // With 2.0 ms directly and 2.4 ms through the engine this gives 1.2, which meets the goal.
        figure("engine / direct", engine / direct, "x", "<= 1.3");
    });

    private sealed class Handler : IDesktopFrameHandler
    {
        /// <summary>
        /// One set of pixels feeds both paths: Load copies it into MonoGame textures, and
        /// BuildScene wraps it in sprites.
        /// </summary>
        private readonly Engine.Graphics.Texture[] _textures = BenchScene.MakeTextures();
        private SpriteBatch? _batch;
        private Texture2D[] _gpuTextures = [];
        private DesktopHost? _host;
        private int _frame;

        public FrameTimes Direct { get; } = new();
        public FrameTimes Engine { get; } = new();

        /// <summary>
        /// Frames 0 to 359 are direct and 360 to 719 go through the engine. Frame 360 has remainder
        /// 0, so the second phase gets its own warm-up, and its marks start at frame 420.
        /// </summary>
        private bool DirectPhase => _frame < WarmUpFrames + MeasuredFrames;

        public void Load(DesktopGame game)
        {
            _batch = new SpriteBatch(game.GraphicsDevice);
            _gpuTextures = _textures.Select(t =>
            {
                var texture = new Texture2D(game.GraphicsDevice, t.Width, t.Height);
                texture.SetData(t.Pixels);
                return texture;
            }).ToArray();
            _host = new DesktopHost(_ => BuildScene());
            _host.Load(game);
        }

        public void Update(DesktopGame game, float dt)
        {
            // Each phase warms up first (glyph atlas, driver caches), then every frame is timed.
            if (_frame % (WarmUpFrames + MeasuredFrames) >= WarmUpFrames) (DirectPhase ? Direct : Engine).Mark();
            // The host is updated only in its own phase, so the direct frames don't carry the cost
            // of the scene.
            if (!DirectPhase) _host!.Update(game, dt);
        }

        public void Draw(DesktopGame game)
        {
            if (DirectPhase) DrawDirectly(game);
            else _host!.Draw(game);
            // The counter advances at the end of Draw, so an Update and the Draw that follows it
            // see the same phase.
            _frame++;
        }

        private void DrawDirectly(DesktopGame game)
        {
            var viewport = game.Viewport;
            game.GraphicsDevice.Clear(new XnaColor(255, 248, 238));
            // Scaling comes before the move, so the offset itself is not scaled: at scale 2 and
            // offset 10, x = 100 lands on 210.
            var transform = XnaMatrix.CreateScale(viewport.Scale) * XnaMatrix.CreateTranslation(viewport.Offset.X, viewport.Offset.Y, 0);
            // Deferred sorting keeps the order of the calls, which puts the texts on top of the
            // sprites.
            _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, transformMatrix: transform);
            for (var i = 0; i < BenchScene.SpriteCount; i++)
            {
                var (position, size) = BenchScene.SpriteRect(i);
                var tint = BenchScene.SpriteTint(i);
                // Textures repeat in turn: with four of them, sprite 5 takes texture 1. BuildScene
                // picks its sprites by the same rule, and the two must stay equal. The casts drop
                // any fraction, since the rectangle holds whole numbers.
                _batch.Draw(_gpuTextures[i % _gpuTextures.Length], new XnaRectangle((int)position.X, (int)position.Y, (int)size.X, (int)size.Y), new XnaColor(tint.R, tint.G, tint.B, tint.A));
            }
            var font = BenchScene.Font.AtSize(BenchScene.TextSize);
            var c = BenchScene.TextColor;
            for (var i = 0; i < BenchScene.TextCount; i++)
            {
                var p = BenchScene.TextPosition(i);
                font.DrawText(_batch, BenchScene.TextOf(i), new Microsoft.Xna.Framework.Vector2(p.X, p.Y), new XnaColor(c.R, c.G, c.B, c.A));
            }
            _batch.End();
        }

        private void BuildScene()
        {
            SceneManager.Register("WindowFrameBench", _ =>
            {
                var root = new SceneObject("Canvas");
                root.Transform.AnchorMin = Vector2.Zero;
                root.Transform.AnchorMax = Vector2.One;
                root.Transform.SizeDelta = Vector2.Zero;
                var sprites = _textures.Select(t => Sprite.Whole(t)).ToArray();
                for (var i = 0; i < BenchScene.SpriteCount; i++)
                {
                    var (position, size) = BenchScene.SpriteRect(i);
                    var image = TopLeft(new SceneObject($"Sprite{i}", root), position, size).AddComponent<Image>();
                    image.Sprite = sprites[i % sprites.Length];
                    image.Color = BenchScene.SpriteTint(i);
                }
                for (var i = 0; i < BenchScene.TextCount; i++)
                {
                    // The engine's text needs a box, here 470 by 48, while the direct path needs
                    // only the starting point.
                    var text = TopLeft(new SceneObject($"Text{i}", root), BenchScene.TextPosition(i), new Vector2(470, 48)).AddComponent<Text>();
                    text.Content = BenchScene.TextOf(i);
                    text.FontSize = BenchScene.TextSize;
                    text.Color = BenchScene.TextColor;
                }
            });
            SceneManager.LoadScene("WindowFrameBench");
        }

        /// <summary>
        /// Puts anchors and pivot at zero so that an object's position can be the very numbers the
        /// direct path draws at. Returns the object so that a component can be added in the same
        /// expression.
        /// </summary>
        private static SceneObject TopLeft(SceneObject obj, Vector2 position, Vector2 size)
        {
            obj.Transform.AnchorMin = obj.Transform.AnchorMax = Vector2.Zero;
            obj.Transform.Pivot = Vector2.Zero;
            obj.Transform.AnchoredPosition = position;
            obj.Transform.SizeDelta = size;
            return obj;
        }
    }
}
