namespace Engine.UI;

/// <summary>Where a fill starts: the side for horizontal and vertical fills, the clock position for radial ones.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
