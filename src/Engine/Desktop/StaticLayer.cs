using Engine.Core;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// The texture of the window's size that holds the leading part of the frame which stayed the
/// same (see <see cref="LayerPlanner"/>). While it holds, a frame copies it and draws only the
/// entries after it, which under software rendering costs a fraction of drawing every layer again.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly LayerPlanner _planner = new();

    public StaticLayer(GraphicsDevice device) => _device = device;

    /// <summary>The texture that holds the layer (valid while <see cref="Plan"/> answers a length above 0).</summary>
    public RenderTarget2D? Target { get; private set; }

    /// <inheritdoc cref="LayerPlanner.Damage"/>
    public Rect? Damage { get; private set; }

    /// <inheritdoc cref="LayerPlanner.Plan"/>
    public (int Length, bool Redraw) Plan(DrawList list)
    {
        var (length, redraw) = _planner.Plan(list);
        Damage = null;
        if (length == 0) return (0, false);
        var (width, height) = (list.Viewport.WindowWidth, list.Viewport.WindowHeight);
        if (Target is not { IsDisposed: false } t || t.Width != width || t.Height != height)
        {
            Target?.Dispose();
            Target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            redraw = true;
        }
        Damage = redraw ? null : _planner.Damage;
        return (length, redraw);
    }

    public void Dispose() => Target?.Dispose();
}
