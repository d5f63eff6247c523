namespace Engine.Core;

/// <summary>The clocks of the current loop: game time (scaled by <see cref="TimeScale"/>) and real time.</summary>
public static class Time
{
    private static FrameClock Clock => EngineLoop.Current?.Clock ?? FrameClock.Idle;

    /// <summary>Seconds of game time the current frame covers (unscaled delta times the time scale).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game time since the loop started; stands still while the time scale is 0.</summary>
    public static float GameTime => (float)Clock.GameTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float RealtimeSinceStartup => (float)Clock.RealTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
