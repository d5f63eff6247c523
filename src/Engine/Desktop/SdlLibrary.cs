using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The SDL2 library that MonoGame ships (under runtimes/linux-x64/native) and loads itself;
/// asking for it by its soname returns the copy already in the process.
/// </summary>
internal static unsafe class SdlLibrary
{
    private const string LibraryName = "libSDL2-2.0.so.0";
    private static readonly Lazy<nint> Handle = new(Load);

    public static bool IsLoaded => Handle.Value != 0;

    /// <summary>The address of an SDL function, or 0 when SDL or the function is missing.</summary>
    public static nint Export(string name) =>
        Handle.Value != 0 && NativeLibrary.TryGetExport(Handle.Value, name, out var address) ? address : 0;

    /// <summary>The version of the SDL in the process, or null when SDL is missing.</summary>
    public static Version? Version
    {
        get
        {
            var getVersion = Export("SDL_GetVersion");
            if (getVersion == 0) return null;
            // SDL_version: three bytes, major, minor and patch.
            var version = stackalloc byte[3];
            ((delegate* unmanaged[Cdecl]<byte*, void>)getVersion)(version);
            return new Version(version[0], version[1], version[2]);
        }
    }

    /// <summary>Frees memory that SDL allocated and handed over (SDL_free).</summary>
    public static void Free(nint memory)
    {
        var free = Export("SDL_free");
        if (memory != 0 && free != 0) ((delegate* unmanaged[Cdecl]<nint, void>)free)(memory);
    }

    private static nint Load()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", LibraryName);
        if (File.Exists(beside) && NativeLibrary.TryLoad(beside, out var library)) return library;
        if (NativeLibrary.TryLoad(LibraryName, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories, out library)) return library;
        return NativeLibrary.TryLoad(LibraryName, out library) ? library : 0;
    }
}
