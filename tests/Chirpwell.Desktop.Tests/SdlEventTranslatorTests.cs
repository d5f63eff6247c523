/*
 * Checks SdlEventTranslator and SdlKeyMap against hand-made SDL 2 events. Event makes a zeroed
 * buffer with the type in its first four bytes, and each test writes only the fields it needs at
 * their C offsets, little-endian, before translating. Fields left alone stay zero, which also ends
 * the UTF-8 texts. The key map is tested directly with scancode and keycode pairs.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Engine.Desktop;
using Engine.Input;

namespace Chirpwell.Desktop.Tests;

/// <summary>SDL events are built byte by byte in SDL 2's C layout, as the event watch receives them.</summary>
public class SdlEventTranslatorTests
{
    /// <summary>
    /// Keycodes without a character are the scancode with bit 30 set: scancode 88 is 0x58, giving
    /// 0x40000058. The last row has neither a known letter nor a known place and must give None.
    /// </summary>
    [Theory]
    [InlineData(4, 'a', Key.A)]
    [InlineData(20, 'a', Key.A)] // AZERTY: the key at Q's place types 'a'; shortcuts follow the letter
    [InlineData(20, 0x444, Key.Q)] // a Cyrillic layout: no Latin letter, so the key's place decides
    [InlineData(39, '0', Key.D0)]
    [InlineData(41, 27, Key.Escape)]
    [InlineData(42, 8, Key.Backspace)]
    [InlineData(40, 13, Key.Enter)]
    [InlineData(88, 0x40000058, Key.Enter)] // the keypad's Enter
    [InlineData(68, 0x40000044, Key.F11)]
    [InlineData(80, 0x40000050, Key.Left)]
    [InlineData(76, 127, Key.Delete)]
    [InlineData(229, 0x400000E5, Key.RightShift)]
    [InlineData(100, 0x40000064, Key.None)]
    public void KeysMapByLetterFirstThenByPlace(int scancode, int keycode, Key expected) =>
        Assert.Equal(expected, SdlKeyMap.ToKey(scancode, keycode));

    [Fact]
    public void AKeyPressCarriesItsModifiersAndRepeat()
    {
        var e = Event(0x300);
        // The repeat flag is one byte at 13; the scancode follows at 16 and the keycode at 20,
        // four bytes each.
        e[13] = 1;
        Write(e, 16, 25);
        Write(e, 20, 'v');
        BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(24), 0x0040 | 0x0002); // left Ctrl + right Shift

        var translated = SdlEventTranslator.Translate(e);

        // Left and right modifiers fold into one flag each, so the side pressed is not kept.
        Assert.Equal(InputEvent.KeyPressed(Key.V, KeyModifiers.Control | KeyModifiers.Shift, repeat: true), translated);
    }

    [Fact]
    public void ChineseTextArrivesWhole()
    {
        // The text field starts at byte 12; these three characters take nine bytes and the zero
        // after them ends the string.
        var e = Event(0x303);
        Encoding.UTF8.GetBytes("你好嗎").CopyTo(e, 12);

        Assert.Equal(InputEvent.Typed("你好嗎"), SdlEventTranslator.Translate(e));
    }

    [Fact]
    public void CompositionCarriesItsCursorAndEndsEmpty()
    {
        var composing = Event(0x302);
        Encoding.UTF8.GetBytes("ni hao").CopyTo(composing, 12);
        // The cursor sits at 44, right behind the 32-byte text field.
        Write(composing, 44, 3);

        Assert.Equal(InputEvent.Composing("ni hao", 3), SdlEventTranslator.Translate(composing));
        // An empty composition is still reported, unlike empty committed text, so a field can
        // clear what it was showing.
        Assert.Equal(InputEvent.Composing("", 0), SdlEventTranslator.Translate(Event(0x302)));
    }

    [Theory]
    [InlineData("wo men yi qi qu gong yuan wan a")] // 31 letters and spaces: the field's whole room
    [InlineData("我們一起去公園玩吧")] // 27 bytes
    public void ACompositionThatFillsTheOrdinaryEventArrivesWhole(string composition)
    {
        // 31 bytes and the closing zero fill bytes 12 to 43 exactly, so reading one byte too far
        // would take in the cursor at 44.
        var e = Event(0x302);
        Encoding.UTF8.GetBytes(composition).CopyTo(e, 12);
        Write(e, 44, 2);

        Assert.Equal(InputEvent.Composing(composition, 2), SdlEventTranslator.Translate(e));
    }

    /// <summary>SDL cuts long committed text into pieces of at most 31 bytes, each whole characters.</summary>
    [Fact]
    public void LongCommittedTextArrivesWholeInItsPieces()
    {
        const string committed = "小明今天和爸爸媽媽一起去公園看小鳥🐦，還吃了冰淇淋🍦。";
        var typed = new StringBuilder();
        var pieces = 0;
        var bytes = Encoding.UTF8.GetBytes(committed);
        for (var start = 0; start < bytes.Length; pieces++)
        {
            // Steps back while the cut would land on a UTF-8 continuation byte (10xxxxxx). The
            // first piece tries 31, inside the eleventh character, and falls back to 30: ten
            // characters of three bytes.
            var end = Math.Min(bytes.Length, start + 31);
            while (end < bytes.Length && (bytes[end] & 0xC0) == 0x80) end--;
            var e = Event(0x303);
            bytes.AsSpan(start..end).CopyTo(e.AsSpan(12));
            typed.Append(SdlEventTranslator.Translate(e)!.Value.Text);
            start = end;
        }

        // Makes sure the text really was split; its 83 bytes give pieces of 30, 31 and 22.
        Assert.True(pieces > 2);
        Assert.Equal(committed, typed.ToString());
    }

    [Theory]
    [InlineData(0x401, 1, InputEventKind.PointerDown, PointerButton.Left)]
    [InlineData(0x402, 3, InputEventKind.PointerUp, PointerButton.Right)]
    [InlineData(0x401, 2, InputEventKind.PointerDown, PointerButton.Middle)]
    public void MouseButtonsKeepTheirPosition(int type, byte button, InputEventKind kind, PointerButton expected)
    {
        // The button number is a single byte at 16, the position two integers at 20 and 24. SDL
        // counts left, middle, right as 1, 2, 3.
        var e = Event((uint)type);
        e[16] = button;
        Write(e, 20, 640);
        Write(e, 24, 360);

        var translated = SdlEventTranslator.Translate(e)!.Value;

        Assert.Equal((kind, expected, new Vector2(640, 360)), (translated.Kind, translated.Button, translated.Position));
    }

    [Theory]
    [InlineData(0u, 1.5f, 1.5f)]
    [InlineData(1u, 1.5f, -1.5f)] // "natural" scrolling: SDL reports it flipped
    public void WheelNotchesPointAwayFromTheUser(uint direction, float reported, float expected)
    {
        // Direction is at 24, the precise vertical amount at 32 as a float, the pointer at 36 and
        // 40. The whole-number amount at 20 stays zero, so the expected 1.5 can only come from the
        // precise field.
        var e = Event(0x403);
        Write(e, 24, (int)direction);
        BinaryPrimitives.WriteSingleLittleEndian(e.AsSpan(32), reported);
        Write(e, 36, 100);
        Write(e, 40, 200);

        Assert.Equal(InputEvent.Scroll(new Vector2(100, 200), new Vector2(0, expected)), SdlEventTranslator.Translate(e));
    }

    /// <summary>
    /// Translate answers null for these. The text row works because a fresh buffer holds zeros
    /// where the text would be.
    /// </summary>
    [Theory]
    [InlineData(0x200u)] // window event
    [InlineData(0x100u)] // quit
    [InlineData(0x303u)] // empty text
    public void OtherEventsAreIgnored(uint type) => Assert.Null(SdlEventTranslator.Translate(Event(type)));

    private static byte[] Event(uint type)
    {
        // Full event size, so the translator can read any field's offset even when a test sets
        // only the type.
        var e = new byte[SdlEventTranslator.EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(e, type);
        return e;
    }

    /// <summary>
    /// For four-byte fields only; the one-byte, two-byte and float fields are written by the tests
    /// themselves.
    /// </summary>
    private static void Write(byte[] e, int offset, int value) => BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(offset), value);
}
