/*
 * Fits the reference canvas into a window at one uniform scale, centred, and converts points both
 * ways between window pixels and canvas units.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>How the reference canvas maps onto a window of a given pixel size.</summary>
public readonly record struct Viewport(int WindowWidth, int WindowHeight, float Scale, Vector2 Offset)
{
    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        // Without an area the scale stays 1, so WindowToCanvas has no zero to divide by.
        if (windowWidth <= 0 || windowHeight <= 0)
            return new Viewport(Math.Max(0, windowWidth), Math.Max(0, windowHeight), 1f, Vector2.Zero);
        var scale = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        // A 1920x1200 window gives scale 1 and offset (0, 60): equal bars above and below.
        var offset = new Vector2((windowWidth - Canvas.ReferenceWidth * scale) / 2, (windowHeight - Canvas.ReferenceHeight * scale) / 2);
        return new Viewport(windowWidth, windowHeight, scale, offset);
    }

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;
    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;
}
