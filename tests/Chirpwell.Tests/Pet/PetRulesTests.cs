namespace Chirpwell.Tests.Pet;

public sealed class PetRulesTests
{
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 30, 0, TimeSpan.FromHours(8));

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(23, 3)]
    [InlineData(24, 4)]
    [InlineData(300, 4)]
    public void Apples_eaten_give_the_level(int apples, int level) => Assert.Equal(level, PetRules.Level(apples));

    [Theory]
    [InlineData(0, 5)]
    [InlineData(59.9, 5)]
    [InlineData(60, 4)]
    [InlineData(150, 3)]
    [InlineData(299.9, 1)]
    [InlineData(300, 0)]
    [InlineData(1800, 0)]
    [InlineData(-180, 5)]
    public void Fullness_falls_one_step_per_whole_hour(double minutes, int fullness) =>
        Assert.Equal(fullness, PetRules.Fullness(TimeSpan.FromMinutes(minutes)));

    /// <summary>Stars wanted, minutes since full: the apples eaten (= stars spent) and the fullness after.</summary>
    [Theory]
    [InlineData(2, 150, 2, 5)]   // the worked example: 2.5 hours, 2 apples, half an hour ago after
    [InlineData(7, 30, 1, 5)]    // 7 stars for a pet fed half an hour ago: one apple, one star
    [InlineData(7, 60, 1, 5)]    // exactly one hungry hour
    [InlineData(3, 600, 3, 3)]   // starving for 10 hours: 3 apples buy 3 of the 5 hours
    [InlineData(8, 360, 5, 5)]   // never more than five in one feeding
    [InlineData(4, 0, 0, 5)]     // just fed: nothing to eat, nothing to spend
    [InlineData(4, -120, 0, 5)]  // a clock ahead of now (the device's time set back) is just fed
    public void A_feeding_eats_what_the_hunger_allows(int wanted, double minutes, int apples, int fullnessAfter)
    {
        var last = Now - TimeSpan.FromMinutes(minutes);
        var eaten = PetRules.ApplesToEat(wanted, Now - last);
        Assert.Equal(apples, eaten);
        if (minutes < 0) return;
        var clock = PetRules.ClockAfterFeeding(last, Now, eaten);
        Assert.True(clock <= Now, "the clock never moves beyond now");
        Assert.Equal(fullnessAfter, PetRules.Fullness(Now - clock));
    }

    [Fact]
    public void The_worked_example_leaves_the_clock_half_an_hour_ago() =>
        Assert.Equal(Now - TimeSpan.FromMinutes(30), PetRules.ClockAfterFeeding(Now - TimeSpan.FromMinutes(150), Now, 2));
}
