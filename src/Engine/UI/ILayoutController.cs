namespace Engine.UI;

/// <summary>A component that places or sizes rectangles; run once per frame before drawing, parents first.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}
