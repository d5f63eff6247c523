/*
 * Replays recorded draw commands in their recorded order, straight onto the graphics device. The
 * constructor uploads the sprite textures the commands use and paints one white disc, so Draw
 * uploads no sprite itself. Draw maps canvas rectangles to window pixels through the viewport it
 * is given, and ends and restarts the batch at clip changes, since the scissor rectangle is device
 * state. Colours are premultiplied on the way, as the blend state expects. The instance owns its
 * texture copies, disc, batch and rasterizer state until Dispose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Viewport = Engine.Core.Viewport;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Chirpwell.Bench;

/// <summary>
/// Draws a captured frame of the engine again the way a MonoGame program would by hand: sprites
/// and rounded rectangles nine-sliced from a disc as large as the engine's, with one SpriteBatch; texts with FontStashSharp, clips with
/// the scissor rectangle. The same picture, without the engine's scene, layout or draw list.
/// </summary>
internal sealed class DirectReplay : IDisposable
{
    private const int DiscSize = 1024;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _disc;
    private readonly Dictionary<Engine.Graphics.Texture, Texture2D> _textures = new();
    /// <summary>
    /// The device's scissor rectangle has no effect unless the rasterizer state turns the test on.
    /// </summary>
    private readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly DrawCommand[] _commands;

    public DirectReplay(GraphicsDevice device, IReadOnlyList<DrawCommand> captured)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _disc = Disc(device);
        _commands = captured.ToArray();
        // A texture shared by several commands is uploaded once. One already disposed is left out,
        // and Draw then finds no entry for it and skips the sprite.
        foreach (var command in _commands)
            if (command is { Kind: DrawKind.Sprite, Texture: { IsDisposed: false } texture } && !_textures.ContainsKey(texture))
            {
                var gpu = new Texture2D(device, texture.Width, texture.Height);
                gpu.SetData(texture.Pixels);
                _textures[texture] = gpu;
            }
    }

    public void Draw(Viewport viewport, Engine.Graphics.Color clear)
    {
        _device.Clear(Premultiplied(clear));
        Begin(viewport, Canvas.ReferenceRect);
        foreach (var command in _commands)
        {
            var window = ToWindow(command.Transform, command.Rect, viewport);
            var color = Premultiplied(command.Color);
            switch (command.Kind)
            {
                case DrawKind.Sprite when command.Texture != null && _textures.TryGetValue(command.Texture, out var texture):
                    var s = command.SourceRect;
                    _batch.Draw(texture, window, new XnaRectangle((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height), color);
                    break;
                case DrawKind.Rectangle:
                    RoundedRectangle(window, command.CornerRadius * viewport.Scale, color);
                    break;
                case DrawKind.Text when command is { Font: { } font, Text: { Length: > 0 } text }:
                    // The origin is taken to window pixels here, while the glyphs come from the
                    // font at its canvas size and are enlarged by the viewport's scale.
                    var origin = viewport.CanvasToWindow(Vector2.Transform(new Vector2(command.Rect.X, command.Rect.Y), command.Transform));
                    font.AtSize(Font.SizeKey(command.FontSize)).DrawText(_batch, text, new XnaVector2(origin.X, origin.Y), color,
                        scale: new XnaVector2(viewport.Scale, viewport.Scale));
                    break;
                case DrawKind.PushClip:
                case DrawKind.PopClip:
                    // A deferred batch reaches the device at End, so it must end before the
                    // scissor rectangle changes, or sprites queued under the old clip would be cut
                    // by the new one. Push and pop both take the clip to use next from the
                    // command.
                    _batch.End();
                    Begin(viewport, command.Clip);
                    break;
            }
        }
        _batch.End();
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) texture.Dispose();
        _disc.Dispose();
        _batch.Dispose();
        _scissor.Dispose();
    }

    private void Begin(Viewport viewport, Rect clip)
    {
        var min = viewport.CanvasToWindow(clip.Min);
        var max = viewport.CanvasToWindow(clip.Max);
        _device.ScissorRectangle = new XnaRectangle((int)min.X, (int)min.Y, (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
        // Deferred sorting keeps the order of the calls, so later commands cover earlier ones.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);
    }

    /// <summary>Nine pieces of a disc: the corners from its quarters, the edges and middle from its centre line.</summary>
    private void RoundedRectangle(XnaRectangle window, float radius, XnaColor color)
    {
        // Corners can't exceed half the shorter side: a 100x40 window with radius 30 gets 20,
        // which leaves the middle row without height.
        var r = MathF.Min(radius, MathF.Min(window.Width, window.Height) / 2);
        const int half = DiscSize / 2;
        // Too small a radius to show: one opaque texel from the disc's centre is stretched over
        // the whole rectangle.
        if (r < 0.5f)
        {
            _batch.Draw(_disc, ToRectangle(window.X, window.Y, window.Width, window.Height), new XnaRectangle(half, half, 1, 1), color);
            return;
        }
        float[] xs = [window.X, window.X + r, window.X + window.Width - r, window.X + window.Width];
        float[] ys = [window.Y, window.Y + r, window.Y + window.Height - r, window.Y + window.Height];
        // The middle slice runs from 512 to 512 and has no width of its own; Math.Max below makes
        // it one texel, which is stretched along the edge.
        int[] us = [0, half, half, DiscSize];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
            var source = new XnaRectangle(us[column], us[row], Math.Max(1, us[column + 1] - us[column]), Math.Max(1, us[row + 1] - us[row]));
            _batch.Draw(_disc, ToRectangle(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]), source, color);
        }
    }

    /// <summary>
    /// Rounds both edges instead of the size, so neighbouring pieces meet without a gap or overlap:
    /// x 10.4 and width 5.3 cover 10 to 16, and a piece starting at 15.7 begins at 16.
    /// </summary>
    private static XnaRectangle ToRectangle(float x, float y, float width, float height) =>
        new((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(x + width) - (int)MathF.Round(x), (int)MathF.Round(y + height) - (int)MathF.Round(y));

    private static XnaRectangle ToWindow(Matrix3x2 transform, Rect rect, Viewport viewport)
    {
        var min = viewport.CanvasToWindow(Vector2.Transform(rect.Min, transform));
        var max = viewport.CanvasToWindow(Vector2.Transform(rect.Max, transform));
        // A mirroring transform swaps the corners, so the smaller coordinate and the absolute size
        // are taken.
        return ToRectangle(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
    }

    /// <summary>
    /// AlphaBlend adds the source colour as it stands, so half-transparent white must arrive as 0.5
    /// in all four channels.
    /// </summary>
    private static XnaColor Premultiplied(Engine.Graphics.Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static Texture2D Disc(GraphicsDevice device)
    {
        var pixels = new XnaColor[DiscSize * DiscSize];
        const float centre = DiscSize / 2f;
        for (var y = 0; y < DiscSize; y++)
        for (var x = 0; x < DiscSize; x++)
        {
            var d = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
            // Coverage falls from 1 to 0 over one texel at the rim: 1 at distance 511.5, 0.5 at
            // 512, 0 at 512.5. Equal channels make premultiplied white, which the draw colour
            // tints.
            var a = Math.Clamp(centre - d + 0.5f, 0f, 1f);
            pixels[y * DiscSize + x] = new XnaColor(a, a, a, a);
        }
        var disc = new Texture2D(device, DiscSize, DiscSize);
        disc.SetData(pixels);
        return disc;
    }
}
