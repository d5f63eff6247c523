using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>One page dot: not reached yet, reached, or the page shown now.</summary>
public sealed class PaginationUnit : Component
{
    public Image? image;
    public Sprite? InactiveUnreachedSprite;
    public Sprite? InactiveReachedSprite;
    public Sprite? ActiveReachedSprite;

    /// <summary>The dot's look without sprites: a colour and a size per state.</summary>
    public Color unreachedColor = Color.White;
    public Color reachedColor = Color.White;
    public Color activeColor = Color.White;

    public bool IsCurrent { get; private set; }
    public bool IsReached { get; private set; }

    public void SetUnitSprite(bool currentUnit, bool progressReached)
    {
        IsCurrent = currentUnit;
        IsReached = currentUnit || progressReached;
        if (image == null) return;
        (image.Sprite, image.Color) = currentUnit ? (ActiveReachedSprite, activeColor)
            : progressReached ? (InactiveReachedSprite, reachedColor)
            : (InactiveUnreachedSprite, unreachedColor);
        Transform.LocalScale = currentUnit ? new System.Numerics.Vector2(1.35f, 1.35f) : System.Numerics.Vector2.One;
    }
}
