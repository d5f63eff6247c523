using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Input;

namespace Engine.Desktop;

/// <summary>
/// Reads one SDL 2 event (its C layout, 56 bytes) as an engine input event. Committed text longer
/// than the event's text field comes as several text events, each typed in turn; a long
/// composition comes as one extended editing event whose text SDL allocated for the receiver.
/// </summary>
public static class SdlEventTranslator
{
    public const int EventSize = 56;

    private const uint WindowEvent = 0x200;
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const uint TextEditing = 0x302;
    private const uint TextInput = 0x303;
    private const uint TextEditingExt = 0x305;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const uint WheelFlipped = 1;
    private const int TextCapacity = 32;

    /// <summary>The engine event, or null for events the engine does not use.</summary>
    public static InputEvent? Translate(ReadOnlySpan<byte> e)
    {
        switch (UInt(e, 0))
        {
            case KeyDown:
            case KeyUp:
            {
                // SDL_KeyboardEvent: repeat at 13; keysym scancode at 16, keycode at 20, modifiers at 24.
                var key = SdlKeyMap.ToKey(Int(e, 16), Int(e, 20));
                if (key == Key.None) return null;
                var modifiers = SdlKeyMap.ToModifiers(BinaryPrimitives.ReadUInt16LittleEndian(e[24..]));
                return UInt(e, 0) == KeyDown
                    ? InputEvent.KeyPressed(key, modifiers, repeat: e[13] != 0)
                    : InputEvent.KeyReleased(key, modifiers);
            }
            case TextInput:
            {
                var text = Utf8(e.Slice(12, TextCapacity));
                return text.Length > 0 ? InputEvent.Typed(text) : null;
            }
            case TextEditing:
                // SDL_TextEditingEvent: text at 12, cursor (in characters) at 44.
                return InputEvent.Composing(Utf8(e.Slice(12, TextCapacity)), Int(e, 44));
            case TextEditingExt:
                // SDL_TextEditingExtEvent: a pointer to the text at 16, cursor at 24.
                return InputEvent.Composing(TakeSdlText(MemoryMarshal.Read<nint>(e[16..])), Int(e, 24));
            case MouseMotion:
                return InputEvent.Move(new Vector2(Int(e, 20), Int(e, 24)));
            case MouseButtonDown:
            case MouseButtonUp:
            {
                PointerButton? button = e[16] switch { 1 => PointerButton.Left, 2 => PointerButton.Middle, 3 => PointerButton.Right, _ => null };
                if (button == null) return null;
                var position = new Vector2(Int(e, 20), Int(e, 24));
                return UInt(e, 0) == MouseButtonDown ? InputEvent.Down(position, button.Value) : InputEvent.Up(position, button.Value);
            }
            case MouseWheel:
            {
                // SDL_MouseWheelEvent: direction at 24, precise x and y at 28 and 32, pointer at 36 and 40.
                var sign = UInt(e, 24) == WheelFlipped ? -1f : 1f;
                var notches = new Vector2(Float(e, 28), Float(e, 32)) * sign;
                return notches == Vector2.Zero ? null : InputEvent.Scroll(new Vector2(Int(e, 36), Int(e, 40)), notches);
            }
            default:
                return null;
        }
    }

    /// <summary>
    /// Whether the event says the window's picture was lost or must be drawn anew: shown,
    /// uncovered (exposed), resized, maximised or restored.
    /// </summary>
    public static bool AsksForRedraw(ReadOnlySpan<byte> e) =>
        // SDL_WindowEvent: what happened at 12 (1 shown, 3 exposed, 6 size changed, 8 maximised, 9 restored).
        UInt(e, 0) == WindowEvent && e[12] is 1 or 3 or 6 or 8 or 9;

    private static uint UInt(ReadOnlySpan<byte> e, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(e[offset..]);
    private static int Int(ReadOnlySpan<byte> e, int offset) => BinaryPrimitives.ReadInt32LittleEndian(e[offset..]);
    private static float Float(ReadOnlySpan<byte> e, int offset) => BinaryPrimitives.ReadSingleLittleEndian(e[offset..]);

    /// <summary>Reads text that SDL allocated and hands to the receiver, and frees it: nobody else will.</summary>
    private static string TakeSdlText(nint text)
    {
        try
        {
            return text == 0 ? "" : Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            SdlLibrary.Free(text);
        }
    }

    private static string Utf8(ReadOnlySpan<byte> text)
    {
        var end = text.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? text : text[..end]);
    }
}
