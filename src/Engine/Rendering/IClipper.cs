using Engine.Core;

namespace Engine.Rendering;

/// <summary>A component that clips its object's children (and hit tests on them) to a canvas rectangle.</summary>
public interface IClipper
{
    bool Enabled { get; }
    Rect ClipRect { get; }
}
