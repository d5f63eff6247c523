namespace Engine.Animation;

public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value.</summary>
    Restart,

    /// <summary>Loops alternate: forwards, then backwards to the start, and so on.</summary>
    Yoyo,
}
