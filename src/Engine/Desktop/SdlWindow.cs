namespace Engine.Desktop;

/// <summary>Window settings MonoGame does not offer, set on its SDL window directly.</summary>
internal static unsafe class SdlWindow
{
    /// <summary>The user cannot shrink the window below this (the layout would be too small to read or tap).</summary>
    public static void SetMinimumSize(nint window, WindowSize size)
    {
        var setMinimumSize = SdlLibrary.Export("SDL_SetWindowMinimumSize");
        if (window == 0 || setMinimumSize == 0) return;
        ((delegate* unmanaged[Cdecl]<nint, int, int, void>)setMinimumSize)(window, size.Width, size.Height);
    }
}
