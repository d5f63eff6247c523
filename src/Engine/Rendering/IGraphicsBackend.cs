using Engine.Text;

namespace Engine.Rendering;

/// <summary>Where frames are drawn: the desktop window, or the headless recorder of tests.</summary>
public interface IGraphicsBackend
{
    /// <summary>The drawable size in pixels (the canvas is letter-boxed into it).</summary>
    int WindowWidth { get; }
    int WindowHeight { get; }

    /// <summary>Draws one frame. The list is reused by the loop after the call returns.</summary>
    void Render(DrawList list);

    /// <summary>Rasterises the glyphs of the text ahead of its first draw (called when a scene loads), so no later frame pays for it.</summary>
    void PrepareText(Font font, float fontSize, string text);
}
