/*
 * Reads and writes clipboard text by calling SDL functions through unmanaged pointers. The
 * constructor looks the exports up once, and GetText and SetText check IsAvailable before calling
 * through them. Both report through Warn, which shares one flag, so the first problem silences
 * later ones on the same instance.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Input;

namespace Engine.Desktop;

/// <summary>
/// The system clipboard through SDL2. Any failure (no SDL, no clipboard owner) reads as an empty
/// clipboard and is logged once; it never throws.
/// </summary>
public sealed unsafe class SdlClipboard : IClipboard
{
    private readonly delegate* unmanaged[Cdecl]<nint> _getText;
    private readonly delegate* unmanaged[Cdecl]<byte*, int> _setText;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _free;
    private bool _warned;

    public SdlClipboard()
    {
        var get = SdlLibrary.Export("SDL_GetClipboardText");
        var set = SdlLibrary.Export("SDL_SetClipboardText");
        var free = SdlLibrary.Export("SDL_free");
        // All three pointers are set or none, which is why IsAvailable needs to test only one.
        if (get == 0 || set == 0 || free == 0) return;
        _getText = (delegate* unmanaged[Cdecl]<nint>)get;
        _setText = (delegate* unmanaged[Cdecl]<byte*, int>)set;
        _free = (delegate* unmanaged[Cdecl]<nint, void>)free;
    }

    public bool IsAvailable => _getText != null;

    public string GetText()
    {
        if (!IsAvailable) { Warn("SDL2 is not available"); return ""; }
        var text = _getText();
        if (text == 0) return "";
        try
        {
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            // SDL allocated this text, so it goes back to SDL's own free, once the managed string
            // has been made.
            _free(text);
        }
    }

    public void SetText(string text)
    {
        if (!IsAvailable) { Warn("SDL2 is not available"); return; }
        // SDL expects a C string and GetBytes adds no terminator, so one is appended; text with an
        // embedded NUL ends there.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes)
        {
            if (_setText(p) != 0) Warn("SDL could not set the clipboard");
        }
    }

    private void Warn(string why)
    {
        if (_warned) return;
        _warned = true;
        PlatformLog.Warning($"Clipboard unavailable: {why}");
    }
}
