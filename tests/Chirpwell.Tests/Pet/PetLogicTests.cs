/*
 * Checks the pet's saved state and its hunger by driving a PetsLogicController directly, without
 * loading the pet scene. A test first writes the preferences it needs, then calls Logic(), which
 * stops the pet's clock at Now, adds the component and steps the app once. Later times come from
 * swapping the clock function or from DebugLocalAddHours. The clock is static, so Dispose puts it
 * back for the tests that follow.
 */
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Platform;

namespace Chirpwell.Tests.Pet;

/// <summary>The pet's stored state on a device of its own, with the pet's clock held still.</summary>
[Collection(AppCollection.Name)]
public sealed class PetLogicTests(AppBackend backend) : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 30, 0, TimeSpan.FromHours(8));
    private readonly AppHarness _app = new(backend.BaseUrl);

    public void Dispose()
    {
        PetClock.Use(null);
        _app.Dispose();
    }

    private PetsLogicController Logic()
    {
        PetClock.Use(() => Now);
        var logic = new SceneObject("Logic").AddComponent<PetsLogicController>();
        _app.Host.Step();
        return logic;
    }

    [Fact]
    public void A_fresh_device_has_a_full_dinosaur_at_level_one_and_a_first_visit_once()
    {
        var logic = Logic();

        Assert.Equal((0, PetsLogicController.PetType.Dinosaur, 0, 1, 5), (logic.StarCount, logic.Pet, logic.AppleCount, logic.PetLevel, logic.PetHunger));
        // Reading IsFirstTime changes it: the first read gives 0 and stores 1, so three reads from
        // left to right give 0, 1, 1.
        Assert.Equal([0, 1, 1], new[] { logic.IsFirstTime, logic.IsFirstTime, logic.IsFirstTime });
        Assert.Equal(1, Preferences.GetInt(PetsLogicController.FIRSTTIME_PREFS_KEY));
    }

    [Fact]
    public void A_new_pets_clock_starts_when_it_is_first_seen_so_it_is_hungry_the_next_morning()
    {
        var logic = Logic();
        Assert.Equal(5, logic.PetHunger);

        PetClock.Use(() => Now + TimeSpan.FromHours(20));
        Assert.True(logic.PetHunger < 5, $"After a night the pet still has fullness {logic.PetHunger}");
        Assert.True(logic.ApplesFor(3) > 0, "After a night the pet would eat nothing");
    }

    [Theory]
    [InlineData("2026-03-14T12:30:00+08:00")]
    [InlineData("2027-01-01T00:00:00+08:00")]
    [InlineData("not a time")]
    public void A_clock_ahead_of_now_or_unreadable_counts_as_fed_now(string stored)
    {
        Preferences.SetString(PetsLogicController.TIMER_PREFS_KEY, stored);
        var logic = Logic();

        Assert.Equal(5, logic.PetHunger);
        Assert.Equal(0, logic.ApplesFor(5));
        // The unusable time is replaced in the store by Now. Two hours later fullness is therefore
        // 5 - 2 = 3, whereas a kept 12:30 would still lie ahead of 11:30 and read as 5.
        Assert.Equal("2026-03-14T09:30:00+08:00", Preferences.GetString(PetsLogicController.TIMER_PREFS_KEY));
        PetClock.Use(() => Now.AddHours(2));
        Assert.Equal(3, logic.PetHunger);
    }

    [Fact]
    public void The_hunger_clock_is_read_back_across_launches()
    {
        var logic = Logic();
        logic.DebugLocalAddHours(3);
        Assert.Equal(2, logic.PetHunger);

        // A second store over the same file stands for a new launch: the 2 must come from what was
        // written there. A day later 24 + 3 hours have passed, which is past the five that empty
        // the pet.
        Preferences.Use(new PreferenceStore(Preferences.Store.FilePath));
        Assert.Equal(2, logic.PetHunger);
        PetClock.Use(() => Now.AddDays(1));
        Assert.Equal(0, logic.PetHunger);
    }

    [Fact]
    public void A_new_pet_is_the_other_kind_with_no_apples_and_full()
    {
        Preferences.SetString(PetsLogicController.PET_PREFS_KEY, "Unicorn");
        Preferences.SetInt(PetsLogicController.APPLE_COUNT_PREFS_KEY, 24);
        Preferences.SetString(PetsLogicController.TIMER_PREFS_KEY, "2026-03-13T09:30:00+08:00");
        var logic = Logic();
        // Level 4 starts at 24 apples, and a whole day without food leaves fullness 0.
        Assert.Equal((4, 0), (logic.PetLevel, logic.PetHunger));

        logic.ResetPet();

        Assert.Equal((PetsLogicController.PetType.Dinosaur, 0, 1, 5), (logic.Pet, logic.AppleCount, logic.PetLevel, logic.PetHunger));
        // With only two kinds, a second reset leads back to the first one.
        logic.ResetPet();
        Assert.Equal(PetsLogicController.PetType.Unicorn, logic.Pet);
    }

    [Fact]
    public void A_negative_apple_count_is_level_zero_and_logged()
    {
        Preferences.SetInt(PetsLogicController.APPLE_COUNT_PREFS_KEY, -3);
        // Registered before the component exists, so an error logged during its first step is
        // counted too.
        var logged = _app.Host.ExpectError("apple count < 0");
        var logic = Logic();

        Assert.Equal(0, logic.PetLevel);
        Assert.Equal(1, logged.Count);
    }

    [Fact]
    public void Feeding_more_than_the_stars_or_nothing_sends_nothing()
    {
        var logged = _app.Host.ExpectError("trying to feed apples more than stars");
        var logic = Logic();
        // Four hungry hours rule out a full pet as the reason for the refusals below.
        logic.DebugLocalAddHours(4);

        Assert.False(logic.FeedApple(1, null));
        logic.DebugLocalAddStars(2);
        Assert.False(logic.FeedApple(0, null));
        // Gives a wrongly sent request time to show up before the count. The single logged error
        // belongs to the feeding without stars; asking for 0 apples is refused silently.
        _app.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.Equal(1, logged.Count);
        Assert.Equal(0, _app.Requests.Count("/chirpwell/consume_star"));
    }
}
