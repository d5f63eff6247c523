using Engine.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Input-method settings SDL reads when its video subsystem starts, so they are set before the
/// first window exists.
/// </summary>
internal static unsafe class SdlImeHints
{
    /// <summary>The first SDL 2 that hands over compositions longer than its event's 32-byte text field.</summary>
    public static readonly Version ExtendedTextSince = new(2, 0, 22);

    /// <summary>
    /// Asks SDL to deliver a long composition (more than about ten Chinese characters or 31 pinyin
    /// letters) whole, as one extended editing event, instead of cut into pieces of which the
    /// field would only keep the last.
    /// </summary>
    public static void EnableExtendedComposition()
    {
        var version = SdlLibrary.Version;
        if (version == null) return;
        PlatformLog.Info($"SDL {version}");
        var setHint = SdlLibrary.Export("SDL_SetHint");
        var set = false;
        fixed (byte* name = "SDL_IME_SUPPORT_EXTENDED_TEXT\0"u8, value = "1\0"u8)
            set = setHint != 0 && ((delegate* unmanaged[Cdecl]<byte*, byte*, int>)setHint)(name, value) != 0;
        if (!set || version < ExtendedTextSince)
            PlatformLog.Warning($"SDL {version} cannot hand over long input-method compositions: more than about ten Chinese characters being composed show cut short.");
    }
}
