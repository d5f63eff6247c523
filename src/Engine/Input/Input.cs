/*
 * Forwards static queries to the input state of whichever loop is current, looked up again on each
 * call, so an answer holds for that loop's present frame only.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The current loop's <see cref="InputState"/>, for polling from scene code.</summary>
public static class Input
{
    /// <summary>
    /// Answers when no loop is current: no event is ever applied to it, so keys and buttons read as
    /// up and the pointer as (-1, -1).
    /// </summary>
    private static readonly InputState Nothing = new();
    private static InputState State => EngineLoop.Current?.Input ?? Nothing;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector2 WheelDelta => State.WheelDelta;
    public static bool BackPressed => State.BackPressed;
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetPointer(PointerButton b = PointerButton.Left) => State.GetPointer(b);
    public static bool GetPointerDown(PointerButton b = PointerButton.Left) => State.GetPointerDown(b);
    public static bool GetPointerUp(PointerButton b = PointerButton.Left) => State.GetPointerUp(b);
}
