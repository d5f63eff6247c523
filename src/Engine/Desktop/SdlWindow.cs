namespace Engine.Desktop;

/// <summary>Window settings MonoGame does not offer, set on its SDL window directly.</summary>
internal static unsafe class SdlWindow
{
    /// <summary>SDL_PIXELFORMAT_RGBA32 on a little-endian machine (ABGR8888): bytes R, G, B, A.</summary>
    private const uint Rgba32 = 0x16762004;

    /// <summary>The user cannot shrink the window below this (the layout would be too small to read or tap).</summary>
    public static void SetMinimumSize(nint window, WindowSize size)
    {
        var setMinimumSize = SdlLibrary.Export("SDL_SetWindowMinimumSize");
        if (window == 0 || setMinimumSize == 0) return;
        ((delegate* unmanaged[Cdecl]<nint, int, int, void>)setMinimumSize)(window, size.Width, size.Height);
    }

    public static void Hide(nint window)
    {
        var hide = SdlLibrary.Export("SDL_HideWindow");
        if (window != 0 && hide != 0) ((delegate* unmanaged[Cdecl]<nint, void>)hide)(window);
    }

    public static void SetIcon(nint window, WindowIcon icon)
    {
        var createSurface = SdlLibrary.Export("SDL_CreateRGBSurfaceWithFormatFrom");
        var setIcon = SdlLibrary.Export("SDL_SetWindowIcon");
        var freeSurface = SdlLibrary.Export("SDL_FreeSurface");
        if (window == 0 || createSurface == 0 || setIcon == 0 || freeSurface == 0) return;
        fixed (byte* pixels = icon.Rgba)
        {
            var surface = ((delegate* unmanaged[Cdecl]<byte*, int, int, int, int, uint, nint>)createSurface)(
                pixels, icon.Width, icon.Height, 32, icon.Width * 4, Rgba32);
            if (surface == 0) return;
            // SDL copies the picture, so the surface can go at once.
            ((delegate* unmanaged[Cdecl]<nint, nint, void>)setIcon)(window, surface);
            ((delegate* unmanaged[Cdecl]<nint, void>)freeSurface)(surface);
        }
    }
}
