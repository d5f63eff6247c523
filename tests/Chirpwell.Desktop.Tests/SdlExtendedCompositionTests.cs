using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Desktop;
using Engine.Input;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// A composition longer than the editing event's 32-byte field comes as an extended editing event
/// whose text SDL allocated; the translator reads it and frees it. The text here is a real SDL
/// allocation, and SDL's own count of live allocations shows it was freed. No window runs beside
/// these tests (the collection), so nothing else allocates through SDL meanwhile.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed unsafe class SdlExtendedCompositionTests
{
    [Fact]
    public void TheBundledSdlDeliversLongCompositions()
    {
        var version = stackalloc byte[3];
        ((delegate* unmanaged[Cdecl]<byte*, void>)Export("SDL_GetVersion"))(version);

        Assert.True(new Version(version[0], version[1], version[2]) >= new Version(2, 0, 22),
            $"SDL {version[0]}.{version[1]}.{version[2]} has no extended editing events");
    }

    [Theory]
    [InlineData("wo men jin tian yi qi qu gong yuan kan xiao niao", 48)] // 48 pinyin letters and spaces
    [InlineData("我們今天一起去公園看小鳥", 5)] // 12 characters, 36 bytes: the cursor counts characters
    [InlineData("ㄨㄛˇ ㄇㄣˊ ㄐㄧㄣ ㄊㄧㄢ ㄧˋ ㄑㄧˇ", 0)] // zhuyin
    public void ALongCompositionArrivesWholeAndItsTextIsFreed(string composition, int cursor)
    {
        var allocations = LiveAllocations();
        var e = new byte[SdlEventTranslator.EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(e, 0x305);
        BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(16), SdlCopy(composition));
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(24), cursor);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(28), -1);
        Assert.Equal(allocations + 1, LiveAllocations());

        var translated = SdlEventTranslator.Translate(e);

        Assert.Equal(InputEvent.Composing(composition, cursor), translated);
        Assert.Equal(allocations, LiveAllocations());
    }

    private static int LiveAllocations() => ((delegate* unmanaged[Cdecl]<int>)Export("SDL_GetNumAllocations"))();

    /// <summary>The text as SDL hands it over: zero-terminated UTF-8 in memory from SDL_malloc.</summary>
    private static long SdlCopy(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        Assert.True(bytes.Length > 32, "the composition must not fit the ordinary editing event");
        var memory = ((delegate* unmanaged[Cdecl]<nuint, nint>)Export("SDL_malloc"))((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, memory, bytes.Length);
        return memory;
    }

    private static nint Export(string name) =>
        NativeLibrary.GetExport(NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0")), name);
}
