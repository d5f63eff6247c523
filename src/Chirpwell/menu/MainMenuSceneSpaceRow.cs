using System.Numerics;
using Engine.Core;

/// <summary>An empty row that keeps vertical space between the rows of a page.</summary>
public sealed class MainMenuSceneSpaceRow : Component
{
    /// <summary>Width 0: the page's list stretches it across.</summary>
    public void SetHeight(int height) => Transform.SizeDelta = new Vector2(0, height);
}
