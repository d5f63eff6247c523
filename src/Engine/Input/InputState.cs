using System.Numerics;

namespace Engine.Input;

/// <summary>The keyboard and pointer as of this frame, for scene code that polls (Esc as "back", shortcuts).</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private bool _backTaken;
    private readonly HashSet<Key> _released = new();
    private readonly bool[] _buttonsHeld = new bool[3];
    private readonly bool[] _buttonsPressed = new bool[3];
    private readonly bool[] _buttonsReleased = new bool[3];

    /// <summary>The pointer in canvas coordinates.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>Wheel notches moved this frame.</summary>
    public Vector2 WheelDelta { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public KeyModifiers Modifiers { get; private set; }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    public bool GetKeyUp(Key key) => _released.Contains(key);
    public bool AnyKeyDown => _pressed.Count > 0;

    /// <summary>Esc (the window's "back") was pressed this frame, and not to end the editing of a field.</summary>
    public bool BackPressed => _pressed.Contains(Key.Escape) && !_backTaken;

    public bool GetPointer(PointerButton b = PointerButton.Left) => _buttonsHeld[(int)b];
    public bool GetPointerDown(PointerButton b = PointerButton.Left) => _buttonsPressed[(int)b];
    public bool GetPointerUp(PointerButton b = PointerButton.Left) => _buttonsReleased[(int)b];

    internal void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        WheelDelta = Vector2.Zero;
        TypedText = "";
        _backTaken = false;
    }

    /// <summary>The Esc of this frame went to the object that has the keyboard.</summary>
    internal void TakeBack() => _backTaken = true;

    internal void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                _buttonsHeld[(int)e.Button] = true;
                _buttonsPressed[(int)e.Button] = true;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                _buttonsHeld[(int)e.Button] = false;
                _buttonsReleased[(int)e.Button] = true;
                break;
            case InputEventKind.Wheel:
                WheelDelta += e.Wheel;
                break;
            case InputEventKind.KeyDown:
                Modifiers = e.Modifiers;
                if (_held.Add(e.Key) || e.Repeat) _pressed.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                Modifiers = e.Modifiers;
                _held.Remove(e.Key);
                _released.Add(e.Key);
                break;
            case InputEventKind.TextInput:
                TypedText += e.Text;
                break;
        }
    }
}
