namespace Engine.Input;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,

    /// <summary>Mouse wheel; <c>Wheel</c> is in notches (positive: away from the user / to the right).</summary>
    Wheel,

    KeyDown,
    KeyUp,

    /// <summary>Committed text (typed characters, or what an input method produced).</summary>
    TextInput,

    /// <summary>The input method's text being composed, not yet committed; empty when composition ends.</summary>
    TextComposition,
}
