using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;

namespace Engine.Desktop;

/// <summary>
/// The window's input, read straight from SDL's event stream through an event watch: every
/// press, release and wheel step (none lost between two frames), key repeats, committed text
/// and the input method's composition (pinyin, zhuyin, cangjie) for Chinese typing.
/// </summary>
public sealed unsafe class DesktopInput : IInputBackend, IDisposable
{
    private const uint KeyDownEvent = 0x300;
    private const uint KeyUpEvent = 0x301;
    private const uint TextEditingEvent = 0x302;
    private const uint TextInputEvent = 0x303;
    private const uint MouseMotionEvent = 0x400;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const uint MouseWheelEvent = 0x403;

    private readonly object _gate = new();
    private readonly List<InputEvent> _pending = new();
    private readonly delegate* unmanaged[Cdecl]<nint, nint, void> _delEventWatch;
    private readonly delegate* unmanaged[Cdecl]<void> _startTextInput;
    private readonly delegate* unmanaged[Cdecl]<void> _stopTextInput;
    private readonly delegate* unmanaged[Cdecl]<SdlRect*, void> _setTextInputRect;
    private GCHandle _self;

    public DesktopInput()
    {
        var add = SdlLibrary.Export("SDL_AddEventWatch");
        var del = SdlLibrary.Export("SDL_DelEventWatch");
        var start = SdlLibrary.Export("SDL_StartTextInput");
        var stop = SdlLibrary.Export("SDL_StopTextInput");
        var rect = SdlLibrary.Export("SDL_SetTextInputRect");
        if (add == 0 || del == 0 || start == 0 || stop == 0 || rect == 0)
        {
            PlatformLog.Error("SDL2 input functions are missing: the window cannot read the mouse or keyboard.");
            return;
        }
        _delEventWatch = (delegate* unmanaged[Cdecl]<nint, nint, void>)del;
        _startTextInput = (delegate* unmanaged[Cdecl]<void>)start;
        _stopTextInput = (delegate* unmanaged[Cdecl]<void>)stop;
        _setTextInputRect = (delegate* unmanaged[Cdecl]<SdlRect*, void>)rect;
        _self = GCHandle.Alloc(this);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void>)add)(&OnEvent, GCHandle.ToIntPtr(_self));
        // SDL starts with text input on; it belongs only to a focused input field.
        _stopTextInput();
    }

    public IClipboard Clipboard { get; } = new SdlClipboard();

    public void Poll(List<InputEvent> events)
    {
        lock (_gate)
        {
            events.AddRange(_pending);
            _pending.Clear();
        }
    }

    public void StartTextInput(Rect caretArea)
    {
        if (_startTextInput == null) return;
        var rect = new SdlRect((int)caretArea.X, (int)caretArea.Y, Math.Max(1, (int)caretArea.Width), Math.Max(1, (int)caretArea.Height));
        _setTextInputRect(&rect);
        _startTextInput();
    }

    public void StopTextInput()
    {
        if (_stopTextInput != null) _stopTextInput();
    }

    public void Dispose()
    {
        if (!_self.IsAllocated) return;
        _delEventWatch((nint)(delegate* unmanaged[Cdecl]<nint, byte*, int>)&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, byte* sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is DesktopInput input && Translate(sdlEvent) is { } translated)
            {
                lock (input._gate) input._pending.Add(translated);
            }
        }
        catch (Exception e)
        {
            // An exception must not unwind into SDL's C code.
            PlatformLog.Error($"Input event dropped: {e.Message}");
        }
        return 1;
    }

    /// <summary>The engine event for one SDL event (SDL 2 layout), or null for events of no interest.</summary>
    internal static InputEvent? Translate(byte* e)
    {
        var type = *(uint*)e;
        switch (type)
        {
            case KeyDownEvent:
            case KeyUpEvent:
            {
                var key = SdlKeyMap.ToKey(*(int*)(e + 16), *(int*)(e + 20));
                if (key == Key.None) return null;
                var modifiers = SdlKeyMap.ToModifiers(*(ushort*)(e + 24));
                return type == KeyDownEvent
                    ? InputEvent.KeyPressed(key, modifiers, repeat: e[13] != 0)
                    : InputEvent.KeyReleased(key, modifiers);
            }
            case TextInputEvent:
            {
                var text = Utf8(e + 12, 32);
                return text.Length > 0 ? InputEvent.Typed(text) : null;
            }
            case TextEditingEvent:
                return InputEvent.Composing(Utf8(e + 12, 32), *(int*)(e + 44));
            case MouseMotionEvent:
                return InputEvent.Move(new Vector2(*(int*)(e + 20), *(int*)(e + 24)));
            case MouseButtonDownEvent:
            case MouseButtonUpEvent:
            {
                PointerButton? button = e[16] switch { 1 => PointerButton.Left, 2 => PointerButton.Middle, 3 => PointerButton.Right, _ => null };
                if (button == null) return null;
                var position = new Vector2(*(int*)(e + 20), *(int*)(e + 24));
                return type == MouseButtonDownEvent ? InputEvent.Down(position, button.Value) : InputEvent.Up(position, button.Value);
            }
            case MouseWheelEvent:
            {
                var flipped = *(uint*)(e + 24) == 1 ? -1f : 1f;
                var notches = new Vector2(*(float*)(e + 28), *(float*)(e + 32)) * flipped;
                var position = new Vector2(*(int*)(e + 36), *(int*)(e + 40));
                return notches == Vector2.Zero ? null : InputEvent.Scroll(position, notches);
            }
            default:
                return null;
        }
    }

    private static string Utf8(byte* text, int capacity)
    {
        var length = 0;
        while (length < capacity && text[length] != 0) length++;
        return Encoding.UTF8.GetString(text, length);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct SdlRect(int X, int Y, int W, int H);
}
