using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The SDL2 library that MonoGame ships (under runtimes/linux-x64/native) and loads itself;
/// asking for it by its soname returns the copy already in the process.
/// </summary>
internal static class SdlLibrary
{
    private const string LibraryName = "libSDL2-2.0.so.0";
    private static readonly Lazy<nint> Handle = new(Load);

    public static bool IsLoaded => Handle.Value != 0;

    /// <summary>The address of an SDL function, or 0 when SDL or the function is missing.</summary>
    public static nint Export(string name) =>
        Handle.Value != 0 && NativeLibrary.TryGetExport(Handle.Value, name, out var address) ? address : 0;

    private static nint Load()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", LibraryName);
        if (File.Exists(beside) && NativeLibrary.TryLoad(beside, out var library)) return library;
        if (NativeLibrary.TryLoad(LibraryName, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories, out library)) return library;
        return NativeLibrary.TryLoad(LibraryName, out library) ? library : 0;
    }
}
