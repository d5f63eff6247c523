using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// The system clipboard through the SDL2 library that MonoGame ships and has already loaded.
/// Any failure (no SDL, no clipboard owner) reads as an empty clipboard and is logged once.
/// </summary>
public sealed unsafe class SdlClipboard
{
    private const string LibraryName = "libSDL2-2.0.so.0";

    private readonly delegate* unmanaged[Cdecl]<nint> _getText;
    private readonly delegate* unmanaged[Cdecl]<byte*, int> _setText;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _free;
    private bool _warned;

    public bool IsAvailable => _getText != null;

    public SdlClipboard()
    {
        if (!TryLoadSdl(out var library)) return;
        if (NativeLibrary.TryGetExport(library, "SDL_GetClipboardText", out var get)
            && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var set)
            && NativeLibrary.TryGetExport(library, "SDL_free", out var free))
        {
            _getText = (delegate* unmanaged[Cdecl]<nint>)get;
            _setText = (delegate* unmanaged[Cdecl]<byte*, int>)set;
            _free = (delegate* unmanaged[Cdecl]<nint, void>)free;
        }
    }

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
            _free(text);
        }
    }

    public void SetText(string text)
    {
        if (!IsAvailable) { Warn("SDL2 is not available"); return; }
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

    /// <summary>MonoGame keeps its SDL under runtimes/linux-x64/native; the soname finds the copy already loaded.</summary>
    private static bool TryLoadSdl(out nint library)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", LibraryName);
        if (File.Exists(beside) && NativeLibrary.TryLoad(beside, out library)) return true;
        if (NativeLibrary.TryLoad(LibraryName, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories, out library)) return true;
        return NativeLibrary.TryLoad(LibraryName, out library);
    }
}
