using Engine.Rendering;
using Engine.Text;

namespace Engine.Headless;

/// <summary>No window, no GPU: keeps a copy of what the last frame drew and what was prepared.</summary>
public sealed class HeadlessGraphics : IGraphicsBackend
{
    private readonly List<DrawCommand> _lastFrame = new();
    private readonly List<(Font Font, float Size, string Text)> _prepared = new();

    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    public IReadOnlyList<DrawCommand> LastFrame => _lastFrame;
    public Core.Viewport LastViewport { get; private set; }
    public int FramesRendered { get; private set; }

    /// <summary>Texts handed over for early rasterising, in order.</summary>
    public IReadOnlyList<(Font Font, float Size, string Text)> PreparedTexts => _prepared;

    public HeadlessGraphics(int width, int height)
    {
        WindowWidth = width;
        WindowHeight = height;
    }

    public void Render(DrawList list)
    {
        _lastFrame.Clear();
        _lastFrame.AddRange(list.Commands);
        LastViewport = list.Viewport;
        FramesRendered++;
    }

    public void PrepareText(Font font, float fontSize, string text) => _prepared.Add((font, fontSize, text));
}
