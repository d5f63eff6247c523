using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// What the window's OpenGL is: Mesa's software rasterisers on X11 copy the back buffer out at
/// each swap and keep it, so a frame may redraw only what changed. Elsewhere (a GPU, Wayland) the
/// back buffer after a swap is undefined and every frame is drawn whole.
/// CHIRPWELL_PARTIAL_REDRAW=0 or 1 overrides the choice.
/// </summary>
internal static unsafe class SoftwareGl
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name (glGetString(GL_RENDERER)) in the current context, or null.</summary>
    public static string? RendererName()
    {
        var getProcAddress = SdlLibrary.Export("SDL_GL_GetProcAddress");
        if (getProcAddress == 0) return null;
        nint glGetString;
        fixed (byte* name = "glGetString\0"u8) glGetString = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProcAddress)(name);
        if (glGetString == 0) return null;
        return Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<uint, nint>)glGetString)(GlRenderer));
    }

    /// <summary>SDL's video driver ("x11", "wayland"), or null.</summary>
    public static string? VideoDriver()
    {
        var current = SdlLibrary.Export("SDL_GetCurrentVideoDriver");
        return current == 0 ? null : Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)current)());
    }

    /// <summary>Whether the back buffer still holds the last frame when the next one begins.</summary>
    public static bool KeepsBackBuffer() =>
        Environment.GetEnvironmentVariable("CHIRPWELL_PARTIAL_REDRAW") switch
        {
            "0" => false,
            "1" => true,
            _ => VideoDriver() == "x11" && RendererName() is { } name
                 && (name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal)),
        };
}
