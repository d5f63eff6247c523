/*
 * Names the buttons by values 0 to 2, which index InputState's three-element arrays, so a further
 * member needs longer arrays.
 */
namespace Engine.Input;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
