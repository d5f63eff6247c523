namespace Engine.Core;

/// <summary>Yielded by a routine: resume once this much game time (scaled) has passed.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
