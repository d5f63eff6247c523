namespace Engine.Core;

/// <summary>
/// The loop's clocks. Kept in doubles so that long runs and small steps do not drift; waits compare
/// against them with a tiny tolerance so that, say, ten steps of 0.1 s count as one second.
/// </summary>
public sealed class FrameClock
{
    internal static readonly FrameClock Idle = new();

    /// <summary>A frame never advances game time by more than this (a stall must not make everything jump).
    /// Real time still advances fully. The headless host lifts the cap so that its steps are exact.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal const double Tolerance = 1e-6;

    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealTime { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Moves every clock on by a stretch in which no frame ran (the loop waited with nothing to
    /// animate), so that waits and timers keep to real time without a frame taking the jump.
    /// </summary>
    internal void Skip(double realSeconds)
    {
        if (realSeconds <= 0 || double.IsNaN(realSeconds)) return;
        RealTime += realSeconds;
        UnscaledTime += realSeconds;
        GameTime += realSeconds * _timeScale;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        RealTime += realSeconds;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
