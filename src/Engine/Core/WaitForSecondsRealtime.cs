namespace Engine.Core;

/// <summary>Yielded by a routine: resume once this much real time has passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}
