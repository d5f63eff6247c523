/// <summary>
/// The time the pet's hunger follows: the device's clock, or one that a test or a debug tool
/// sets, so that a pet can be made hungry without waiting hours.
/// </summary>
public static class PetClock
{
    private static Func<DateTimeOffset>? _source;

    public static DateTimeOffset Now => _source?.Invoke() ?? DateTimeOffset.Now;

    /// <summary>Null goes back to the device's clock.</summary>
    public static void Use(Func<DateTimeOffset>? source) => _source = source;
}
