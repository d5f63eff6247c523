/*
 * Binds seven native OpenAL functions to function pointers and wraps them in methods that take
 * managed strings and spans. The first use of Instance runs Load, which tries the Candidates in
 * order and keeps the first library that exports all seven functions. That outcome, null included,
 * is cached for the life of the process. Device handles are plain nint values owned by the caller,
 * who opens, starts, reads, stops and closes them in that order.
 */
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// The OpenAL capture calls, bound at run time to the OpenAL Soft library that MonoGame ships
/// next to the app (the same library its sound output already uses), or the system's.
/// </summary>
internal sealed unsafe class OpenAlCaptureApi
{
    public const int FormatMono16 = 0x1101;
    public const int CaptureSamples = 0x312;
    public const int CaptureDeviceSpecifier = 0x310;

    private static readonly Lazy<OpenAlCaptureApi?> Shared = new(Load);

    /// <summary>
    /// These signatures must match the C declarations in parameter order, width and calling
    /// convention, because nothing checks them at run time and a mismatch corrupts the call.
    /// </summary>
    private readonly delegate* unmanaged[Cdecl]<byte*, uint, int, int, nint> _open;
    private readonly delegate* unmanaged[Cdecl]<nint, byte> _close;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _start;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _stop;
    private readonly delegate* unmanaged[Cdecl]<nint, void*, int, void> _samples;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged[Cdecl]<nint, int, byte*> _getString;

    private OpenAlCaptureApi(nint library)
    {
        // GetExport throws EntryPointNotFoundException for a missing function, which is how Load
        // learns to move on to its next candidate.
        _open = (delegate* unmanaged[Cdecl]<byte*, uint, int, int, nint>)NativeLibrary.GetExport(library, "alcCaptureOpenDevice");
        _close = (delegate* unmanaged[Cdecl]<nint, byte>)NativeLibrary.GetExport(library, "alcCaptureCloseDevice");
        _start = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(library, "alcCaptureStart");
        _stop = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(library, "alcCaptureStop");
        _samples = (delegate* unmanaged[Cdecl]<nint, void*, int, void>)NativeLibrary.GetExport(library, "alcCaptureSamples");
        _getIntegerv = (delegate* unmanaged[Cdecl]<nint, int, int, int*, void>)NativeLibrary.GetExport(library, "alcGetIntegerv");
        _getString = (delegate* unmanaged[Cdecl]<nint, int, byte*>)NativeLibrary.GetExport(library, "alcGetString");
    }

    /// <summary>The bound library, or null when no OpenAL library can be found.</summary>
    public static OpenAlCaptureApi? Instance => Shared.Value;

    public nint OpenDevice(string? name, int frequency, int bufferSamples)
    {
        // A null name asks OpenAL for the default device. The result is 0 when the device cannot
        // be opened.
        if (string.IsNullOrEmpty(name)) return _open(null, (uint)frequency, FormatMono16, bufferSamples);
        // The native side reads up to a zero byte, which GetBytes does not add by itself.
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes) return _open(p, (uint)frequency, FormatMono16, bufferSamples);
    }

    public void Close(nint device) => _close(device);
    public void Start(nint device) => _start(device);
    public void Stop(nint device) => _stop(device);

    public int AvailableSamples(nint device)
    {
        // Starting at zero makes a query that writes nothing count as no samples.
        int count = 0;
        _getIntegerv(device, CaptureSamples, 1, &count);
        return count;
    }

    public void ReadSamples(nint device, Span<short> into)
    {
        // The length is in samples, one short each for mono 16-bit. Ask for no more than
        // AvailableSamples reports, or OpenAL raises an error instead of delivering.
        fixed (short* p = into) _samples(device, p, into.Length);
    }

    /// <summary>The capture device names (a list of strings ended by an empty one).</summary>
    public IReadOnlyList<string> DeviceNames()
    {
        var names = new List<string>();
        // Device 0 asks for the list of capture devices rather than one device's name.
        var p = _getString(0, CaptureDeviceSpecifier);
        while (p != null && *p != 0)
        {
            var name = Marshal.PtrToStringUTF8((nint)p)!;
            names.Add(name);
            // Steps in UTF-8 bytes, not characters, plus the terminator: "Mic" advances 4 bytes,
            // "é" 3.
            p += System.Text.Encoding.UTF8.GetByteCount(name) + 1;
        }
        return names;
    }

    private static OpenAlCaptureApi? Load()
    {
        foreach (var candidate in Candidates())
        {
            if (!NativeLibrary.TryLoad(candidate, out var library)) continue;
            try
            {
                return new OpenAlCaptureApi(library);
            }
            catch (EntryPointNotFoundException)
            {
                // A library by that name without capture support: try the next.
            }
        }
        return null;
    }

    private static IEnumerable<string> Candidates()
    {
        var baseDir = AppContext.BaseDirectory;
        var (rid, file) = OperatingSystem.IsWindows() ? ("win-x64", "soft_oal.dll")
            : OperatingSystem.IsMacOS() ? ("osx", "libopenal.dylib")
            : (RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64", "libopenal.so");
        // The bundled copies come first; the bare name comes last and leaves the search to the
        // system's loader.
        yield return Path.Combine(baseDir, "runtimes", rid, "native", file);
        yield return Path.Combine(baseDir, file);
        yield return OperatingSystem.IsWindows() ? "openal32.dll" : OperatingSystem.IsMacOS() ? "libopenal.1.dylib" : "libopenal.so.1";
    }
}
