using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private readonly object _gate = new();
    private readonly List<InputEvent> _pending = new();
    private readonly delegate* unmanaged[Cdecl]<nint, nint, void> _delEventWatch;
    private readonly delegate* unmanaged[Cdecl]<void> _startTextInput;
    private readonly delegate* unmanaged[Cdecl]<void> _stopTextInput;
    private readonly delegate* unmanaged[Cdecl]<SdlRect*, void> _setTextInputRect;
    private GCHandle _self;
    private SdlRect? _textInputRect;
    private int _redrawAsked;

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

    /// <summary>Whether the window asked to be drawn anew since the last call (see <see cref="SdlEventTranslator.AsksForRedraw"/>).</summary>
    public bool TakeRedrawRequest() => Interlocked.Exchange(ref _redrawAsked, 0) != 0;

    /// <summary>
    /// Whether input or a redraw request arrived that no frame has taken yet (MonoGame reads
    /// SDL's queue between frames, so it may have come after the last frame ran).
    /// </summary>
    public bool HasWaiting
    {
        get
        {
            lock (_gate) return _pending.Count > 0 || Volatile.Read(ref _redrawAsked) != 0;
        }
    }

    public void StartTextInput(Rect caretArea)
    {
        if (_startTextInput == null) return;
        _textInputRect = null;
        MoveTextInputArea(caretArea);
        _startTextInput();
    }

    public void MoveTextInputArea(Rect caretArea)
    {
        if (_setTextInputRect == null) return;
        var rect = SdlRect.Around(caretArea);
        // The field moves by fractions of a pixel (a sliding line, an animation); SDL only hears whole ones.
        if (rect == _textInputRect) return;
        _textInputRect = rect;
        _setTextInputRect(&rect);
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
            if (GCHandle.FromIntPtr(userData).Target is not DesktopInput input) return 1;
            var e = new ReadOnlySpan<byte>(sdlEvent, SdlEventTranslator.EventSize);
            if (SdlEventTranslator.AsksForRedraw(e)) Interlocked.Exchange(ref input._redrawAsked, 1);
            else if (SdlEventTranslator.Translate(e) is { } translated)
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

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct SdlRect(int X, int Y, int W, int H)
    {
        /// <summary>The whole pixels that cover an area, at least one wide and high.</summary>
        public static SdlRect Around(Rect area)
        {
            var x = (int)MathF.Floor(area.X);
            var y = (int)MathF.Floor(area.Y);
            return new SdlRect(x, y, Math.Max(1, (int)MathF.Ceiling(area.Right) - x), Math.Max(1, (int)MathF.Ceiling(area.Bottom) - y));
        }
    }
}
