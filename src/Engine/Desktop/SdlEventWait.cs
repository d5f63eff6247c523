namespace Engine.Desktop;

/// <summary>
/// Waiting for SDL's next event without taking it from the queue (MonoGame's loop reads it), and
/// waking that wait from any thread with an event of no meaning.
/// </summary>
internal static unsafe class SdlEventWait
{
    private const uint UserEvent = 0x8000;

    private static readonly delegate* unmanaged[Cdecl]<byte*, int, int> WaitEventTimeout =
        (delegate* unmanaged[Cdecl]<byte*, int, int>)SdlLibrary.Export("SDL_WaitEventTimeout");

    private static readonly delegate* unmanaged[Cdecl]<byte*, int> PushEvent =
        (delegate* unmanaged[Cdecl]<byte*, int>)SdlLibrary.Export("SDL_PushEvent");

    /// <summary>Returns when an event is waiting or <paramref name="limit"/> has passed.</summary>
    public static void Wait(TimeSpan limit)
    {
        var milliseconds = (int)Math.Clamp(Math.Ceiling(limit.TotalMilliseconds), 0, int.MaxValue);
        if (WaitEventTimeout != null) WaitEventTimeout(null, milliseconds);
        else Thread.Sleep(milliseconds);
    }

    /// <summary>Ends a <see cref="Wait"/> under way (or the next one) at once.</summary>
    public static void Wake()
    {
        if (PushEvent == null) return;
        var e = stackalloc byte[SdlEventTranslator.EventSize];
        new Span<byte>(e, SdlEventTranslator.EventSize).Clear();
        *(uint*)e = UserEvent;
        PushEvent(e);
    }
}
