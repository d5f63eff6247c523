namespace Engine.Desktop;

/// <summary>
/// Where the reference canvas (the size scenes are laid out for) sits in a window of another size:
/// scaled uniformly to fit and centred, with bars on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    public static Letterbox Fit(int windowWidth, int windowHeight, int referenceWidth = ReferenceWidth, int referenceHeight = ReferenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(1f, 0f, 0f, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        var scale = Math.Min(windowWidth / (float)referenceWidth, windowHeight / (float)referenceHeight);
        var offsetX = (windowWidth - referenceWidth * scale) / 2f;
        var offsetY = (windowHeight - referenceHeight * scale) / 2f;
        return new Letterbox(scale, offsetX, offsetY, windowWidth, windowHeight);
    }

    /// <summary>The canvas area in window pixels, rounded outwards so no row of it is lost.</summary>
    public (int X, int Y, int Width, int Height) CanvasPixels(int referenceWidth = ReferenceWidth, int referenceHeight = ReferenceHeight)
    {
        var x = (int)MathF.Floor(OffsetX);
        var y = (int)MathF.Floor(OffsetY);
        var right = Math.Min(WindowWidth, (int)MathF.Ceiling(OffsetX + referenceWidth * Scale));
        var bottom = Math.Min(WindowHeight, (int)MathF.Ceiling(OffsetY + referenceHeight * Scale));
        return (x, y, right - x, bottom - y);
    }

    /// <summary>A window pixel position in canvas coordinates (outside the canvas when over a bar).</summary>
    public (float X, float Y) ToCanvas(float windowX, float windowY) =>
        ((windowX - OffsetX) / Scale, (windowY - OffsetY) / Scale);

    public (float X, float Y) ToWindow(float canvasX, float canvasY) =>
        (canvasX * Scale + OffsetX, canvasY * Scale + OffsetY);
}
