using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.Desktop;

/// <summary>
/// Draws the engine's draw list into the window with MonoGame. Every entry becomes quads in
/// window pixels (the entry's full 2D transform, then the letter-box; a lone triangle repeats its
/// last corner), so the index buffer is one fixed pattern made at start-up. The quads are gathered
/// into batches by texture, blending and clip, a quad joining an earlier batch of its kind when
/// nothing drawn since overlaps it (see <see cref="QuadBatches{TKey,TVertex}"/>), and the batches
/// are drawn at the end of the pass. The solid parts of shapes (a plain rectangle, the middle of a
/// rounded one) are filled without a texture, and opaque ones without blending: under software
/// rendering that costs a third of sampling the shape texture for every pixel. Text goes through
/// FontStashSharp, whose glyph quads arrive here as well.
/// </summary>
public sealed class DesktopRenderer : IGraphicsBackend, IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 8192;

    /// <summary>
    /// Above this window scale, glyphs are rasterised at the window's pixel size instead of being
    /// magnified from canvas-sized bitmaps, which blurs them on large screens.
    /// </summary>
    private const float SharpTextScale = 1.15f;

    /// <summary>More texts than a few screens show: the record of glyphs made starts again rather than growing with changing texts (timers).</summary>
    private const int MaxTextsRemembered = 4096;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _shapes;
    private readonly GpuTextureCache _textures;
    private readonly StaticLayer _layer;
    private readonly CoverFinder _covers = new();
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BasicEffect _solidEffect;
    private readonly QuadBatches<BatchKey, VertexPositionColorTexture> _batches = new(MaxVertices / 4);
    private readonly short[] _quadIndices = QuadIndices(MaxVertices / 4);
    private XnaRectangle _scissor;
    private Matrix3x2 _textTransform;
    private bool _discardQuads;
    private int _frame;
    private float _viewportScale = 1f;
    private XnaRectangle? _damage;

    /// <summary>The texts (at a glyph size) whose glyphs are on the font pages since they were last freed.</summary>
    private readonly HashSet<(FontStashSharp.DynamicSpriteFont Font, string Text)> _glyphsMade = new();
    private int _glyphsMadeAtRelease = Font.GlyphReleases;

    public DesktopRenderer(GraphicsDevice device)
    {
        _device = device;
        _shapes = ShapeTexture.Create(device);
        _textures = new GpuTextureCache(device);
        _layer = new StaticLayer(device);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _solidEffect = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>What a batch is drawn with: a texture (none for solid fills), opaque or blended, and the clip.</summary>
    private readonly record struct BatchKey(Texture2D? Texture, bool Opaque, XnaRectangle Scissor);

    public GraphicsDevice GraphicsDevice => _device;

    public int WindowWidth => _device.PresentationParameters.BackBufferWidth;
    public int WindowHeight => _device.PresentationParameters.BackBufferHeight;

    /// <summary>Batches sent to the GPU in the last frame (for benchmarks).</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Engine textures that have a GPU copy now.</summary>
    public int UploadedTextureCount => _textures.Count;

    /// <summary>The bytes of those copies (in the process's own memory under software rendering).</summary>
    public long UploadedTextureBytes => _textures.Bytes;

    public void Render(DrawList list)
    {
        var viewport = list.Viewport;
        _viewportScale = viewport.Scale;
        LastBatchCount = 0;
        LastCoveredCount = 0;
        LastPartialRedraw = null;
        _frame++;
        var commands = list.Commands;
        UploadFirst(commands);
        var (layered, redrawLayer) = _layer.Plan(list);
        if (KeepsBackBuffer && _layer.Damage is { } damage)
        {
            RenderDamage(commands, layered, damage, viewport);
            _textures.Sweep(_frame);
            return;
        }
        if (layered > 0 && redrawLayer)
        {
            _device.SetRenderTarget(_layer.Target);
            BeginPass(list.ClearColor, viewport);
            DrawCommands(commands, 0, layered, viewport);
            _device.SetRenderTarget(null);
        }
        else if (layered > 0)
        {
            MarkDrawn(commands, layered);
        }

        if (layered > 0)
        {
            BeginPass(null, viewport);
            CopyLayer();
            SetClip(ClipAfter(commands, layered), viewport);
        }
        else
        {
            BeginPass(list.ClearColor, viewport);
        }
        DrawCommands(commands, layered, commands.Count, viewport);
        _textures.Sweep(_frame);
    }

    /// <summary>
    /// Whether the window's back buffer still holds the last frame when the next one begins, as
    /// under software rendering on X11 (a swap copies it out). Then a frame that takes the same
    /// layer as the last one draws only where it changed, which saves copying the whole layer.
    /// </summary>
    public bool KeepsBackBuffer { get; set; }

    /// <summary>
    /// Whether entries that a later opaque rectangle covers whole are left out (they would be
    /// painted over). On by default; off only to compare pictures.
    /// </summary>
    public bool SkipsCovered { get; set; } = true;

    /// <summary>
    /// Whether every quad is drawn in the list's order, solid fills from the shape texture and
    /// blended like the rest: the plain way that batching and solid fills must match pixel for
    /// pixel. Off by default; on only to compare pictures.
    /// </summary>
    public bool DrawsInOrder
    {
        get => _batches.LookBack == 1;
        set => _batches.LookBack = value ? 1 : QuadBatches<BatchKey, VertexPositionColorTexture>.UsualLookBack;
    }

    /// <summary>How many entries the last frame left out as covered.</summary>
    public int LastCoveredCount { get; private set; }

    /// <summary>The window pixels the last frame drew when it drew only where it changed (empty: nothing); null when it drew them all.</summary>
    public Rect? LastPartialRedraw { get; private set; }

    /// <summary>
    /// Over the last frame, left in the back buffer: the layer and the entries after it again, only
    /// inside the changed area (in canvas units). Nothing at all when nothing changed.
    /// </summary>
    private void RenderDamage(IReadOnlyList<DrawCommand> commands, int layered, Rect damage, Core.Viewport viewport)
    {
        MarkDrawn(commands, damage.Width > 0 && damage.Height > 0 ? layered : commands.Count);
        LastPartialRedraw = new Rect(0, 0, 0, 0);
        if (damage.Width <= 0 || damage.Height <= 0) return;
        var pixels = WindowPixels(damage, viewport, margin: 2);
        _damage = pixels;
        LastPartialRedraw = new Rect(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        try
        {
            BeginPass(null, viewport);
            CopyLayer();
            SetClip(ClipAfter(commands, layered), viewport);
            DrawCommands(commands, layered, commands.Count, viewport);
        }
        finally
        {
            _damage = null;
        }
    }

    /// <summary>Sets the drawing state for the whole window (or layer) and, with a colour, clears it.</summary>
    private void BeginPass(Graphics.Color? clear, Core.Viewport viewport)
    {
        _device.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, WindowWidth, WindowHeight);
        _device.ScissorRectangle = new XnaRectangle(0, 0, WindowWidth, WindowHeight);
        if (clear is { } color) _device.Clear(Premultiplied(color));
        _device.BlendState = BlendState.AlphaBlend; // premultiplied alpha, as every texture here is
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipped;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var effect in (ReadOnlySpan<BasicEffect>)[_effect, _solidEffect])
        {
            effect.World = XnaMatrix.Identity;
            effect.View = XnaMatrix.Identity;
            effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, WindowWidth, WindowHeight, 0, 0, 1);
        }
        // Nothing spills into the bars around the canvas.
        SetClip(Canvas.ReferenceRect, viewport);
    }

    private void DrawCommands(IReadOnlyList<DrawCommand> commands, int from, int to, Core.Viewport viewport)
    {
        var toWindow = Matrix3x2.CreateScale(viewport.Scale) * Matrix3x2.CreateTranslation(viewport.Offset);
        // What a later opaque panel paints over is not drawn (the screen beneath a dialog).
        var skips = SkipsCovered && _covers.Find(commands, from, to, ClipAfter(commands, from), viewport.Scale);
        for (var i = from; i < to; i++)
        {
            var command = commands[i];
            if (skips && _covers.IsHidden(i))
            {
                // Its picture stays uploaded, as if drawn.
                if (command.Texture?.BackendHandle is GpuTexture gpu) gpu.DrawnInFrame = _frame;
                LastCoveredCount++;
                continue;
            }
            var transform = command.Transform * toWindow;
            switch (command.Kind)
            {
                case DrawKind.Sprite when command.Texture is { IsDisposed: false } texture:
                    AddSprite(_textures.Get(texture, _frame), command.Rect, command.SourceRect, texture.Width, texture.Height, Premultiplied(command.Color), transform);
                    break;
                case DrawKind.Rectangle:
                    AddRectangle(command.Rect, command.CornerRadius, Premultiplied(command.Color), transform);
                    break;
                case DrawKind.Text when command.Font != null && !string.IsNullOrEmpty(command.Text):
                    AddText(command.Font, command.FontSize, command.Text, command.Rect, Premultiplied(command.Color), transform);
                    break;
                case DrawKind.Triangles when command.Vertices != null:
                    AddTriangles(command.Vertices, command.Texture, Premultiplied(command.Color), transform);
                    break;
                case DrawKind.PushClip:
                case DrawKind.PopClip:
                    SetClip(command.Clip, viewport);
                    break;
            }
        }
        Flush();
    }

    /// <summary>The layer's pixels as they are, over the whole window.</summary>
    private void CopyLayer()
    {
        Flush();
        _device.SamplerStates[0] = SamplerState.PointClamp;
        AddQuad(_layer.Target!, 0, 0, WindowWidth, WindowHeight, 0, 0, 1, 1, XnaColor.White, Matrix3x2.Identity, opaque: true);
        Flush();
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>The textures the layer shows count as drawn, so they are not freed from under it.</summary>
    private void MarkDrawn(IReadOnlyList<DrawCommand> commands, int count)
    {
        for (var i = 0; i < count; i++)
            if (commands[i].Texture?.BackendHandle is GpuTexture gpu) gpu.DrawnInFrame = _frame;
    }

    /// <summary>The clip in force after the first <paramref name="count"/> entries.</summary>
    private static Rect ClipAfter(IReadOnlyList<DrawCommand> commands, int count)
    {
        for (var i = count - 1; i >= 0; i--)
            if (commands[i].Kind is DrawKind.PushClip or DrawKind.PopClip) return commands[i].Clip;
        return Canvas.ReferenceRect;
    }

    /// <summary>
    /// Draws throw-away frames of every kind of entry, so that compiling the shaders and the
    /// drawing code happens at start-up rather than in the first frame a scene shows: one drawn
    /// whole, then two that keep its entries as the static layer (drawn into the layer, copied,
    /// then only where they changed). Software GL compiles a shader for each target it draws
    /// into; the first layer a screen made after its load took 15 ms more than its other frames.
    /// </summary>
    public void WarmUp()
    {
        var texture = new Graphics.Texture(1, 1, [255, 255, 255, 255], "warm-up");
        for (var frame = 0; frame < 3; frame++)
        {
            var list = new DrawList { Viewport = Core.Viewport.Fit(WindowWidth, WindowHeight) };
            list.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 8, 8), Graphics.Color.White, 2);
            list.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 8, 8), Graphics.Color.White with { A = 0.5f });
            list.AddSprite(Matrix3x2.Identity, new Rect(0, 0, 8, 8), texture, new Rect(0, 0, 1, 1), Graphics.Color.White);
            list.AddText(Matrix3x2.Identity, new Rect(0, 0, 8, 8), "a", Fonts.Default, 12, Graphics.Color.White);
            list.PushClip(new Rect(0, 0, 4, 4));
            list.AddTriangles(Matrix3x2.Identity, [new DrawVertex(Vector2.Zero, Vector2.Zero), new DrawVertex(Vector2.UnitX, Vector2.UnitX), new DrawVertex(Vector2.UnitY, Vector2.UnitY)], texture, Graphics.Color.White);
            list.PopClip();
            // What follows the layer changes from frame to frame.
            if (frame > 0) list.AddRectangle(Matrix3x2.Identity, new Rect(frame * 10, 0, 8, 8), Graphics.Color.White, 2);
            Render(list);
        }
        texture.Dispose();
    }

    /// <summary>
    /// Every picture and glyph the frame draws goes up before its first draw. A texture written
    /// after draws that read it were queued makes the driver finish those first: under software
    /// GL a page of new lesson cells, its glyphs made one by one between its draws, took 15 ms
    /// to draw instead of 1.
    /// </summary>
    private void UploadFirst(IReadOnlyList<DrawCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.Sprite or DrawKind.Triangles when command.Texture is { IsDisposed: false } texture:
                    _textures.Get(texture, _frame);
                    break;
                case DrawKind.Text when command.Font != null && !string.IsNullOrEmpty(command.Text):
                    MakeGlyphs(GlyphSource(command.Font, command.FontSize, _viewportScale).Font, command.Text);
                    break;
            }
        }
    }

    /// <summary>Puts the text's glyphs on the font's pages (once per text and size until the pages are freed).</summary>
    private void MakeGlyphs(FontStashSharp.DynamicSpriteFont sized, string text)
    {
        if (_glyphsMadeAtRelease != Font.GlyphReleases || _glyphsMade.Count >= MaxTextsRemembered)
        {
            _glyphsMade.Clear();
            _glyphsMadeAtRelease = Font.GlyphReleases;
        }
        if (!_glyphsMade.Add((sized, text))) return;
        // Drawing rasterises every glyph into the font's atlas; the quads themselves are dropped.
        _discardQuads = true;
        try
        {
            sized.DrawText(this, text, XnaVector2.Zero, XnaColor.White);
        }
        finally
        {
            _discardQuads = false;
        }
    }

    /// <summary>Uploads the texture now (when a scene loads) rather than in the first frame that shows it.</summary>
    public void PrepareTexture(Graphics.Texture texture)
    {
        if (!texture.IsDisposed) _textures.Get(texture, _frame);
    }

    public void PrepareText(Font font, float fontSize, string text) =>
        MakeGlyphs(GlyphSource(font, fontSize, Core.Viewport.Fit(WindowWidth, WindowHeight).Scale).Font, text);

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (_discardQuads) return;
        var (a, b, c, d) = (Moved(topLeft), Moved(topRight), Moved(bottomLeft), Moved(bottomRight));
        var quad = Reserve(new BatchKey(texture, false, _scissor), a.Position, b.Position, c.Position, d.Position);
        (quad[0], quad[1], quad[2], quad[3]) = (a, b, c, d);
    }

    public void Dispose()
    {
        _effect.Dispose();
        _solidEffect.Dispose();
        _textures.Dispose();
        _layer.Dispose();
        _shapes.Dispose();
        _clipped.Dispose();
    }

    private void AddSprite(Texture2D texture, Rect rect, Rect source, int textureWidth, int textureHeight, XnaColor color, Matrix3x2 transform)
    {
        var u0 = source.X / textureWidth;
        var v0 = source.Y / textureHeight;
        var u1 = source.Right / textureWidth;
        var v1 = source.Bottom / textureHeight;
        AddQuad(texture, rect.X, rect.Y, rect.Right, rect.Bottom, u0, v0, u1, v1, color, transform);
    }

    /// <summary>A plain rectangle is the disc's opaque centre; a rounded one is nine pieces of the disc.</summary>
    private void AddRectangle(Rect rect, float cornerRadius, XnaColor color, Matrix3x2 transform)
    {
        var r = MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) / 2);
        const float c = ShapeTexture.Centre;
        if (r <= 0)
        {
            AddQuad(null, rect.X, rect.Y, rect.Right, rect.Bottom, c, c, c, c, color, transform);
            return;
        }
        Span<float> xs = [rect.X, rect.X + r, rect.Right - r, rect.Right];
        Span<float> ys = [rect.Y, rect.Y + r, rect.Bottom - r, rect.Bottom];
        Span<float> us = [0, c, c, 1];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
            // The middle piece is the disc's opaque centre throughout: a solid fill.
            var texture = row == 1 && column == 1 ? null : _shapes;
            AddQuad(texture, xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], us[row], us[column + 1], us[row + 1], color, transform);
        }
    }

    private void AddText(Font font, float fontSize, string text, Rect line, XnaColor color, Matrix3x2 transform)
    {
        _textTransform = transform;
        var (sized, scale) = GlyphSource(font, fontSize, _viewportScale);
        sized.DrawText(this, text, new XnaVector2(line.X, line.Y), color, scale: new XnaVector2(scale, scale));
    }

    /// <summary>
    /// The font size whose glyphs are drawn, and the factor that brings them back to canvas size.
    /// Only the window's scale counts (not an object's own, animated scale), so a window size
    /// uses a fixed set of glyph sizes that scene loads can rasterise ahead.
    /// </summary>
    private static (FontStashSharp.DynamicSpriteFont Font, float Scale) GlyphSource(Font font, float fontSize, float viewportScale)
    {
        var canvasSize = Font.SizeKey(fontSize);
        if (viewportScale <= SharpTextScale) return (font.AtSize(canvasSize), 1f);
        var pixelSize = Font.SizeKey(canvasSize * viewportScale);
        return (font.AtSize(pixelSize), canvasSize / (float)pixelSize);
    }

    private void AddTriangles(DrawVertex[] vertices, Graphics.Texture? texture, XnaColor color, Matrix3x2 transform)
    {
        var target = texture is { IsDisposed: false } ? _textures.Get(texture, _frame) : null;
        var key = new BatchKey(target, target == null && color.A == 255, _scissor);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var (a, b, c) = (Corner(vertices[i]), Corner(vertices[i + 1]), Corner(vertices[i + 2]));
            var quad = Reserve(key, a.Position, b.Position, c.Position, c.Position);
            // The quad's second triangle (corners 1, 3, 2) has no area.
            (quad[0], quad[1], quad[2], quad[3]) = (a, b, c, c);
        }

        VertexPositionColorTexture Corner(DrawVertex v) =>
            new(ToWindow(v.Position, transform), color, target == null ? new XnaVector2(ShapeTexture.Centre, ShapeTexture.Centre) : new XnaVector2(v.Uv.X, v.Uv.Y));
    }

    /// <param name="texture">Null for a solid fill, drawn without a texture (and without blending when opaque).</param>
    /// <param name="opaque">Whether the quad replaces what is beneath whatever its colour (the layer's copy).</param>
    private void AddQuad(Texture2D? texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, XnaColor color, Matrix3x2 transform,
        bool opaque = false)
    {
        var (a, b, c, d) = (ToWindow(new Vector2(x0, y0), transform), ToWindow(new Vector2(x1, y0), transform),
            ToWindow(new Vector2(x0, y1), transform), ToWindow(new Vector2(x1, y1), transform));
        var quad = Reserve(new BatchKey(texture, opaque || (texture == null && color.A == 255), _scissor), a, b, c, d);
        quad[0] = new VertexPositionColorTexture(a, color, new XnaVector2(u0, v0));
        quad[1] = new VertexPositionColorTexture(b, color, new XnaVector2(u1, v0));
        quad[2] = new VertexPositionColorTexture(c, color, new XnaVector2(u0, v1));
        quad[3] = new VertexPositionColorTexture(d, color, new XnaVector2(u1, v1));
    }

    /// <summary>Corners 0, 1, 2 and 1, 3, 2 of every quad: top-left, top-right, bottom-left, bottom-right.</summary>
    private static short[] QuadIndices(int quads)
    {
        var indices = new short[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var first = (short)(q * 4);
            indices[q * 6] = first;
            indices[q * 6 + 1] = (short)(first + 1);
            indices[q * 6 + 2] = (short)(first + 2);
            indices[q * 6 + 3] = (short)(first + 1);
            indices[q * 6 + 4] = (short)(first + 3);
            indices[q * 6 + 5] = (short)(first + 2);
        }
        return indices;
    }

    /// <summary>Room for one quad of this kind, with these corners (window pixels): its four vertices to fill.</summary>
    private Span<VertexPositionColorTexture> Reserve(BatchKey key, XnaVector3 a, XnaVector3 b, XnaVector3 c, XnaVector3 d)
    {
        var (x0, x1) = (MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        var (y0, y1) = (MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        // Corners 0-1 and 2-3 along one axis, 0-2 along the other: a rectangle that is not turned.
        var axisAligned = a.Y == b.Y && c.Y == d.Y && a.X == c.X && b.X == d.X;
        if (DrawsInOrder && key.Texture == null) key = key with { Texture = _shapes, Opaque = false };
        return _batches.Add(key, new Rect(x0, y0, x1 - x0, y1 - y0), axisAligned);
    }

    /// <summary>Draws the batches gathered so far, in order.</summary>
    private void Flush()
    {
        foreach (var batch in _batches.Batches)
        {
            var (texture, opaque, scissor) = batch.Key;
            _device.ScissorRectangle = scissor;
            _device.BlendState = opaque ? BlendState.Opaque : BlendState.AlphaBlend;
            var effect = texture == null ? _solidEffect : _effect;
            if (texture != null) _effect.Texture = texture;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batch.Vertices, 0, batch.Quads * 4, _quadIndices, 0, batch.Quads * 2);
            }
            LastBatchCount++;
        }
        _batches.Clear();
        _device.BlendState = BlendState.AlphaBlend;
    }

    /// <summary>The clip of the quads that follow; each batch sets it on the device as it is drawn.</summary>
    private void SetClip(Rect canvasClip, Core.Viewport viewport)
    {
        var clip = WindowPixels(canvasClip, viewport, margin: 0);
        _scissor = _damage is { } damage ? XnaRectangle.Intersect(clip, damage) : clip;
    }

    /// <summary>The window pixels that cover a canvas area, widened by <paramref name="margin"/> pixels, inside the window.</summary>
    private XnaRectangle WindowPixels(Rect canvasArea, Core.Viewport viewport, int margin)
    {
        var topLeft = viewport.CanvasToWindow(new Vector2(canvasArea.X, canvasArea.Y));
        var bottomRight = viewport.CanvasToWindow(new Vector2(canvasArea.Right, canvasArea.Bottom));
        var x0 = Math.Clamp((int)MathF.Floor(topLeft.X) - margin, 0, WindowWidth);
        var y0 = Math.Clamp((int)MathF.Floor(topLeft.Y) - margin, 0, WindowHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(bottomRight.X) + margin, x0, WindowWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(bottomRight.Y) + margin, y0, WindowHeight);
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private VertexPositionColorTexture Moved(VertexPositionColorTexture v)
    {
        v.Position = ToWindow(new Vector2(v.Position.X, v.Position.Y), _textTransform);
        return v;
    }

    private static XnaVector3 ToWindow(Vector2 local, Matrix3x2 transform)
    {
        var p = Vector2.Transform(local, transform);
        return new XnaVector3(p.X, p.Y, 0);
    }

    private static XnaColor Premultiplied(Graphics.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }
}
