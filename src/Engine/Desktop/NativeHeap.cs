using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The C library's allocator as the window uses it. A software renderer takes its textures (glyph
/// pages, pictures, the window-sized layer) from malloc, several MB each, made and freed as
/// screens change. glibc serves such blocks with their own mappings, but after the first is freed
/// it raises that limit to the freed size, so later blocks come from the heap, where freed space
/// is rarely given back: memory would grow with every screen. A fixed limit keeps them mapped.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 256 * 1024;

    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc (musl has no such setting and returns freed blocks anyway).
        }
    }

    private static bool _canTrim = OperatingSystem.IsLinux();

    /// <summary>
    /// Gives the whole free pages inside the heaps back to the system. Pictures are decoded on
    /// worker threads, each with a heap of its own, whose freed space glibc otherwise keeps.
    /// </summary>
    public static void ReturnFreePages()
    {
        if (!_canTrim) return;
        try
        {
            malloc_trim(0);
        }
        catch (EntryPointNotFoundException)
        {
            _canTrim = false;
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
