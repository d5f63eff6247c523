namespace Engine.Animation;

/// <summary>What a clip's curve drives on a scene object.</summary>
public enum AnimatedProperty
{
    /// <summary>Anchored position, horizontal.</summary>
    PositionX,

    /// <summary>Anchored position, vertical (downwards).</summary>
    PositionY,
    ScaleX,
    ScaleY,

    /// <summary>Degrees, clockwise.</summary>
    Rotation,

    /// <summary>The opacity of the object and everything under it (through a <see cref="UI.CanvasGroup"/>).</summary>
    Alpha,

    /// <summary>Shown while the curve is 0.5 or more.</summary>
    Active,
}
