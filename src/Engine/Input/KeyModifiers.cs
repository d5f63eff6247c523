/*
 * Packs held modifier keys into one value, a bit each: Shift | Alt is 5.
 */
namespace Engine.Input;

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
