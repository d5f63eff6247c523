namespace Engine.Text;

/// <summary>A component that shows text; lists what it shows so a loading scene can rasterise the glyphs early.</summary>
public interface ITextSource
{
    IEnumerable<(Font Font, float Size, string Text)> TextsToPrepare();
}
