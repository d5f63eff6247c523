namespace Engine.Animation;

/// <summary>How a <see cref="FigurePart"/> without a sprite is drawn in its rectangle.</summary>
public enum FigureShape
{
    Rectangle,

    /// <summary>A rectangle with rounded corners of <see cref="FigurePart.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The ellipse that fills the rectangle.</summary>
    Ellipse,
}
