namespace Engine.Rendering;

/// <summary>A component that draws; called in drawing order while its object is active.</summary>
public interface IDrawable
{
    bool Enabled { get; }
    void Draw(DrawContext context);
}
