/*
 * Translates the key and modifier numbers SDL reports into the engine's own values, by pure
 * lookups that keep no state.
 */
using Engine.Input;

namespace Engine.Desktop;

/// <summary>
/// SDL key codes onto engine keys. Letters and digits go by the key's character, so shortcuts
/// such as Ctrl+V follow the keyboard layout; the other keys go by their position (scancode).
/// </summary>
public static class SdlKeyMap
{
    /// <summary>
    /// Each mask joins the left and right bit of its modifier, so either key counts.
    /// </summary>
    private const int ModShift = 0x0001 | 0x0002;
    private const int ModControl = 0x0040 | 0x0080;
    private const int ModAlt = 0x0100 | 0x0200;

    public static Key ToKey(int scancode, int keycode)
    {
        // The character wins over the position: 'v' (118) gives Key.A + 21 wherever the key sits.
        // The sum needs Key's letters to be consecutive.
        if (keycode is >= 'a' and <= 'z') return Key.A + (keycode - 'a');
        if (keycode is >= '0' and <= '9') return Key.D0 + (keycode - '0');
        // Reached when the character is no plain Latin letter or digit, as on a Cyrillic layout,
        // where letter keys then go by position. Scancode 39 needs its own arm because 0 follows 9
        // there.
        return scancode switch
        {
            >= 4 and <= 29 => Key.A + (scancode - 4),
            >= 30 and <= 38 => Key.D1 + (scancode - 30),
            39 => Key.D0,
            40 or 88 => Key.Enter,
            41 => Key.Escape,
            42 => Key.Backspace,
            43 => Key.Tab,
            44 => Key.Space,
            >= 58 and <= 69 => Key.F1 + (scancode - 58),
            73 => Key.Insert,
            74 => Key.Home,
            75 => Key.PageUp,
            76 => Key.Delete,
            77 => Key.End,
            78 => Key.PageDown,
            79 => Key.Right,
            80 => Key.Left,
            81 => Key.Down,
            82 => Key.Up,
            224 => Key.LeftControl,
            225 => Key.LeftShift,
            226 => Key.LeftAlt,
            228 => Key.RightControl,
            229 => Key.RightShift,
            230 => Key.RightAlt,
            _ => Key.None,
        };
    }

    public static KeyModifiers ToModifiers(int sdlMod) =>
        ((sdlMod & ModShift) != 0 ? KeyModifiers.Shift : 0)
        | ((sdlMod & ModControl) != 0 ? KeyModifiers.Control : 0)
        | ((sdlMod & ModAlt) != 0 ? KeyModifiers.Alt : 0);
}
