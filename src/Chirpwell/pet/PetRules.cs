/// <summary>The pet's arithmetic: fullness from the hunger clock, level from apples, and what a feeding does.</summary>
public static class PetRules
{
    public const int Full = 5;
    public const int MaxApplesPerFeeding = 5;

    /// <summary>5 within the first hour, one less for each whole hour, 0 from five hours on. A clock ahead of now counts as just fed.</summary>
    public static int Fullness(TimeSpan elapsed) =>
        elapsed <= TimeSpan.Zero ? Full : Full - (int)Math.Min(Full, Math.Floor(elapsed.TotalHours));

    /// <summary>The hours the pet has been hungry, rounded up; none for a clock ahead of now.</summary>
    public static int HungryHours(TimeSpan elapsed) =>
        elapsed <= TimeSpan.Zero ? 0 : (int)Math.Min(int.MaxValue, Math.Ceiling(elapsed.TotalHours));

    /// <summary>The apples a feeding of <paramref name="wanted"/> really gives: no more than the hungry hours, no more than five.</summary>
    public static int ApplesToEat(int wanted, TimeSpan elapsed) =>
        Math.Max(0, Math.Min(Math.Min(wanted, MaxApplesPerFeeding), HungryHours(elapsed)));

    /// <summary>Level 1 to 4 from the apples eaten; 0 for a count that cannot be.</summary>
    public static int Level(int apples) => apples switch
    {
        < 0 => 0,
        >= PetsLogicController.petByeByeApple => 4,
        >= PetsLogicController.petLevel3Apple => 3,
        >= PetsLogicController.petLevel2Apple => 2,
        _ => 1,
    };

    /// <summary>
    /// The hunger clock after eating <paramref name="apples"/>: each apple buys one hour back, from
    /// five hours ago at the most hungry, and never beyond now.
    /// </summary>
    public static DateTimeOffset ClockAfterFeeding(DateTimeOffset last, DateTimeOffset now, int apples)
    {
        if (now - last >= TimeSpan.FromHours(Full))
            return now - TimeSpan.FromHours(Full) + TimeSpan.FromHours(apples);
        var bought = last + TimeSpan.FromHours(apples);
        return bought < now ? bought : now;
    }
}
