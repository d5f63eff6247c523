/*
 * Holds any kind of input in one flat value: Kind decides which other fields matter, and the rest
 * keep their defaults. The factories set the fields their kind needs, and InputState.Apply
 * switches on Kind to read them.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One thing the user did. Pointer positions are in window pixels as the backend reports them;
/// the loop converts them to canvas coordinates.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    PointerButton Button = PointerButton.Left,
    Key Key = Key.None,
    KeyModifiers Modifiers = KeyModifiers.None,
    string? Text = null,
    int CompositionCursor = 0,
    Vector2 Wheel = default,
    bool Repeat = false)
{
    public static InputEvent Move(Vector2 p) => new(InputEventKind.PointerMove, p);
    public static InputEvent Down(Vector2 p, PointerButton b = PointerButton.Left) => new(InputEventKind.PointerDown, p, b);
    public static InputEvent Up(Vector2 p, PointerButton b = PointerButton.Left) => new(InputEventKind.PointerUp, p, b);
    /// <summary>
    /// InputState.Apply takes only the notches from this event, so a Move must be queued first to
    /// update PointerPosition, as HeadlessHost.Scroll does.
    /// </summary>
    public static InputEvent Scroll(Vector2 p, Vector2 notches) => new(InputEventKind.Wheel, p, Wheel: notches);
    /// <summary>
    /// With repeat set, a key already held counts as pressed again; without it, a second KeyDown
    /// before KeyUp adds no new press.
    /// </summary>
    public static InputEvent KeyPressed(Key k, KeyModifiers m = KeyModifiers.None, bool repeat = false) => new(InputEventKind.KeyDown, Key: k, Modifiers: m, Repeat: repeat);
    public static InputEvent KeyReleased(Key k, KeyModifiers m = KeyModifiers.None) => new(InputEventKind.KeyUp, Key: k, Modifiers: m);
    public static InputEvent Typed(string text) => new(InputEventKind.TextInput, Text: text);
    public static InputEvent Composing(string text, int cursor) => new(InputEventKind.TextComposition, Text: text, CompositionCursor: cursor);
}
