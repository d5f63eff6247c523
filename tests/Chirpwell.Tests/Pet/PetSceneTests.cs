/*
 * Plays the pet scene through its own buttons and checks stars, apples, shown figures and sent
 * requests together. Nearly every test builds a PetRun, which earns the stars and writes the pet's
 * preferences, then calls Open with the balance it expects, because the Scene, Logic and Sequences
 * shortcuts throw until the scene is loaded. Buttons are then pressed, and the app is stepped
 * until the awaited state appears, since answers arrive over HTTP. Open already accounts for one
 * owned_star request, so a later count of 2 means that the balance was read again. Lost and
 * failing answers come from a server put in front of or in place of the backend through the host
 * argument.
 */
using System.Text.Json;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Platform;

namespace Chirpwell.Tests.Pet;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. The tests need that, because PetRun sets
/// state shared by the whole process: the current user, the pet's clock and the preferences.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PetSceneTests(AppBackend backend)
{
    /// <summary>
    /// The returned element reads from its document, so disposing the document here would make the
    /// later GetProperty calls throw.
    /// </summary>
    private static JsonElement Body(SentRequest request) => JsonDocument.Parse(request.BodyText).RootElement;

    /// <summary>
    /// Seven apples are chosen but the pet has room for one: after half an hour, a single apple
    /// brings its hunger value to 5, which is full. So the request asks for 1 star and the balance
    /// goes from 7 to 6, not to 0.
    /// </summary>
    [Fact]
    public void A_feeding_spends_only_the_stars_of_the_apples_eaten_and_shows_the_balance()
    {
        using var run = new PetRun(backend, stars: 7, hungryHours: 0.5);
        run.Open(7);

        run.Choose(7);
        Assert.Equal("7", run.Count);
        run.Press("ConfirmButton");
        // The star text changes only after the spend is answered, so waiting for it makes the
        // request and the server's balance ready to check.
        run.App.StepUntil(() => run.Scene.starText!.Content == "6", "the balance after one apple");

        var spend = run.App.Requests.To("/chirpwell/consume_star").Single();
        Assert.Equal(1, Body(spend).GetProperty("star").GetInt32());
        Assert.Equal(6, run.ServerStars());
        Assert.Equal((1, 5, "0"), (run.Logic.AppleCount, run.Logic.PetHunger, run.Count));
        Assert.Equal("Dinosaur/Stage2/Full", run.ShownPet());
    }

    /// <summary>
    /// With 3 stars the count runs 1, 2, 3 and back 2, 1, 0, each button hiding at its own end of
    /// the range. With 0 stars neither loop runs, and both buttons must be hidden from the start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Plus_goes_up_to_the_stars_and_minus_down_to_nothing(int stars)
    {
        using var run = new PetRun(backend, stars);
        run.Open(stars);
        run.Press("FeedButton");
        Assert.Equal("0", run.Count);
        Assert.False(run.Scene.minusButton!.ActiveSelf);
        Assert.Equal(stars > 0, run.Scene.plusButton!.ActiveSelf);

        for (var i = 1; i <= stars; i++)
        {
            run.Press("PlusButton");
            Assert.Equal(i.ToString(), run.Count);
            Assert.True(run.Scene.minusButton.ActiveSelf);
        }
        Assert.False(run.Scene.plusButton.ActiveSelf);
        // Starts one below the full count, because the label is compared after the press: the
        // first MinusButton from 3 shows 2.
        for (var i = stars - 1; i >= 0; i--)
        {
            run.Press("MinusButton");
            Assert.Equal(i.ToString(), run.Count);
            Assert.True(run.Scene.plusButton.ActiveSelf);
        }
        Assert.False(run.Scene.minusButton.ActiveSelf);
    }

    [Fact]
    public void Confirming_no_apples_does_nothing()
    {
        using var run = new PetRun(backend, stars: 3);
        run.Open(3);
        run.Press("FeedButton");

        run.Press("ConfirmButton");
        // Gives a wrongly sent request time to be recorded; counting right after the press could
        // pass too early.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));

        Assert.Equal(0, run.App.Requests.Count("/chirpwell/consume_star"));
        Assert.False(run.Sequences.IsPlaying);
        Assert.Equal(0, run.Logic.AppleCount);
    }

    /// <summary>
    /// Zero hungry hours leave the pet full, so none of the two chosen apples can be eaten. The
    /// refusal is made without the server: the bubble and the count reset to 0 are checked before
    /// another frame is stepped.
    /// </summary>
    [Fact]
    public void A_full_pet_says_so_and_spends_nothing()
    {
        using var run = new PetRun(backend, stars: 2, hungryHours: 0);
        run.Open(2);
        run.Choose(2);

        run.Press("ConfirmButton");

        Assert.True(run.Scene.saysBubble!.ActiveSelf);
        Assert.Equal("0", run.Count);
        run.App.StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Equal(0, run.App.Requests.Count("/chirpwell/consume_star"));
    }

    /// <summary>
    /// The pet starts with 4 apples. The fifth keeps it on its level and plays the short eating
    /// sequence; the sixth lifts it to level 2 and plays the growth.
    /// </summary>
    [Fact]
    public void A_feeding_within_a_level_plays_the_eating_sequence_and_one_that_lifts_it_plays_the_growth()
    {
        using var run = new PetRun(backend, stars: 3, apples: 4, hungryHours: 5);
        run.Open(3);

        run.Choose(1);
        run.Press("ConfirmButton");
        run.App.StepUntil(() => run.Logic.AppleCount == 5, "the first apple");
        Assert.True(run.Sequences.IsPlaying);
        // The eating sequence has to be over within these 2.8 seconds, and its parent object
        // hidden again, before the next feeding starts.
        run.App.Host.StepSeconds(2.8f);
        Assert.False(run.Sequences.IsPlaying);
        Assert.False(run.Sequences.petsParents[0].ActiveSelf);

        // FeedButton is not pressed again, so this relies on the apple card staying usable after a
        // feeding.
        run.Press("PlusButton");
        run.Press("ConfirmButton");
        run.App.StepUntil(() => run.Logic.AppleCount == 6, "the sixth apple");
        // Looked up below the sequence's parent, because the growth has its own figures, apart
        // from the main one that ShownPet reads.
        var grown = run.Sequences.petsParents[0].Find("Dinosaur/Level2")!;
        run.App.Host.StepUntil(() => grown.ActiveInHierarchy, "the dinosaur of level 2 in the growth sequence", 400);
        Assert.True(run.Sequences.IsPlaying);
        run.App.Host.StepUntil(() => !run.Sequences.IsPlaying, "the end of the growth sequence", 400);
        Assert.Equal("Dinosaur/Stage1/Peckish", run.ShownPet());
        Assert.Equal(2, run.Scene.currentPetLevel);
    }

    /// <summary>
    /// Starting from 23 apples, one feeding reaches 24. The pet stays on screen for the rest of
    /// that visit, and the goodbye comes only when the scene is loaded again.
    /// </summary>
    [Fact]
    public void A_pet_of_24_apples_says_goodbye_at_the_next_start_and_a_new_pet_of_the_other_kind_follows()
    {
        using var run = new PetRun(backend, stars: 2, apples: 23, hungryHours: 2);
        run.Open(2);
        run.Choose(1);
        run.Press("ConfirmButton");
        run.App.StepUntil(() => run.Logic.AppleCount == 24, "the 24th apple");
        run.App.StepUntil(() => !run.Sequences.IsPlaying, "the eating sequence to end");
        Assert.Equal("Dinosaur/Stage0/Peckish", run.ShownPet());

        run.App.Host.LoadScene(AppScenes.Pet);
        // Two balance requests are expected: one from Open and one from this second load.
        run.App.StepUntil(() => run.App.Requests.Count("/chirpwell/owned_star") == 2 && run.Scene.byeByeLayer!.ActiveInHierarchy, "the goodbye");
        var pictures = run.Scene.byeByeHelper!.byebye!;
        // Either goodbye picture is accepted, but Single demands that exactly one of them is
        // shown.
        Assert.Contains(pictures.Children.Single(c => c.ActiveSelf).Name, new[] { "DinosaurGoodbye0", "DinosaurGoodbye1" });
        Assert.Equal("none", run.ShownPet());
        Assert.False(run.Scene.petActions!.ActiveSelf);

        // A change of the star balance must not bring the departed pet's figure back behind the
        // goodbye.
        run.Logic.DebugLocalAddStars(3);
        Assert.Equal("none", run.ShownPet());

        run.Press("ByeByeButton");
        run.App.Host.StepUntil(() => run.Logic.Pet == PetsLogicController.PetType.Unicorn, "the new pet", 200);
        // The new pet starts over with no apples, at level 1 and with hunger value 5, so it is
        // shown as full.
        Assert.Equal((0, 1, 5), (run.Logic.AppleCount, run.Logic.PetLevel, run.Logic.PetHunger));
        Assert.Equal("Unicorn/Stage2/Full", run.ShownPet());
        run.App.Host.StepUntil(() => !run.Sequences.IsPlaying, "the opening to end", 600);
        Assert.False(run.Scene.byeByeLayer.ActiveSelf);
        Assert.True(run.Scene.petActions.ActiveSelf);
    }

    /// <summary>
    /// With visited false the first-time key is never written, and the opening is already playing
    /// when Open returns. The pet hatches peckish because PetRun's default is three hungry hours.
    /// </summary>
    [Fact]
    public void The_first_visit_opens_with_the_hatching_and_a_hello()
    {
        using var run = new PetRun(backend, stars: 0, visited: false);
        run.Open(0);
        Assert.True(run.Sequences.IsPlaying);

        run.App.Host.StepUntil(() => run.ShownPet() == "Dinosaur/Stage2/Peckish", "the pet after the egg", 120);
        Assert.True(run.Scene.saysBubble!.ActiveSelf);
        run.App.Host.StepUntil(() => !run.Sequences.IsPlaying, "the opening to end", 600);
    }

    /// <summary>
    /// The proxy lets the spend reach the backend but loses its answer. The server therefore holds
    /// 5 - 3 = 2 stars while the app still counts no apples, and the retry must not take another 3.
    /// </summary>
    [Fact]
    public void A_spend_whose_answer_is_lost_is_retried_with_the_same_feeding_and_counted_once()
    {
        // Declared before the run so that it is disposed after it: the app closes while its host
        // is still there.
        using var proxy = new LosingProxy(backend.BaseUrl, "/chirpwell/consume_star");
        using var run = new PetRun(backend, stars: 5, hungryHours: 4, host: proxy.BaseUrl);
        run.Open(5);
        run.Choose(3);
        run.Press("ConfirmButton");
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem");
        Assert.False(run.Confirm.Interactable);
        Assert.Equal(2, run.ServerStars());
        Assert.Equal(0, run.Logic.AppleCount);

        run.App.Host.Click(run.App.OpenDialogs()[0].positiveButton!);
        run.App.StepUntil(() => run.Logic.AppleCount == 3, "the apples once the retry is answered");

        var spends = run.App.Requests.To("/chirpwell/consume_star");
        Assert.Equal(2, spends.Count);
        // The feedingID stays the same over both attempts and marks them as one feeding, while
        // each attempt gets a commandID of its own. The balance of 2 below shows that the second
        // attempt cost nothing.
        Assert.Equal(Body(spends[0]).GetProperty("feedingID").GetString(), Body(spends[1]).GetProperty("feedingID").GetString());
        Assert.NotEqual(Body(spends[0]).GetProperty("commandID").GetString(), Body(spends[1]).GetProperty("commandID").GetString());
        Assert.Equal((2, "2", "0"), (run.ServerStars(), run.Scene.starText!.Content, run.Count));
    }

    [Fact]
    public void A_spend_refused_for_stars_spent_on_another_device_reads_the_balance_again_and_says_so()
    {
        using var run = new PetRun(backend, stars: 5, hungryHours: 4);
        run.Open(5);
        // Leaves 1 star at the server while the app still shows 5, which is why it lets three
        // apples be chosen.
        run.SpendElsewhere(4);
        run.Choose(3);

        run.Press("ConfirmButton");
        run.App.StepUntil(() => run.Scene.starText!.Content == "1", "the balance the backend holds");

        // No retry that could never succeed: the pet says what happened, and nothing was eaten.
        Assert.Empty(run.App.OpenDialogs());
        Assert.Equal(2, run.App.Requests.Count("/chirpwell/owned_star"));
        Assert.True(run.Scene.saysBubble!.ActiveSelf);
        Assert.Equal(SDK.Localization.LocalizationManager.Instance().Get("KEY_PET_FEWER_STARS", 1), run.Scene.saysText!.Content);
        Assert.Equal((1, 0, "0"), (run.Logic.StarCount, run.Logic.AppleCount, run.Count));
        Assert.False(run.Logic.IsFeeding);
        Assert.False(run.Sequences.IsPlaying);
        Assert.Equal(1, run.ServerStars());

        // The star left over can still be spent, so the refusal must have released the feeding: 1
        // star buys 1 apple and leaves 0.
        run.Press("PlusButton");
        run.Press("ConfirmButton");
        run.App.StepUntil(() => run.Logic.AppleCount == 1, "the apple the one star left buys");
        Assert.Equal(0, run.ServerStars());
    }

    /// <summary>
    /// The scripted server alone decides the balance of 4 and answers each spend with 500, so no
    /// stars are earned at the backend.
    /// </summary>
    [Fact]
    public void A_feeding_waiting_for_its_answer_refuses_another_and_a_given_up_one_changes_nothing()
    {
        using var scripted = new ScriptedServer()
            .On("/chirpwell/owned_star", Reply.Json(200, """{"star":4}"""))
            .On("/chirpwell/consume_star", Reply.Json(500, """{"error":"down"}"""));
        using var run = new PetRun(backend, stars: 0, hungryHours: 4, host: scripted.BaseUrl);
        run.Open(4);
        run.Choose(2);

        run.Press("ConfirmButton");
        // Calls the handler directly, since a click would be stopped by the disabled button. It is
        // tried while the request is under way and again under the open dialog, and still only one
        // request may go out.
        run.Scene.OnExchangeComfirmButtonClicked();
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem");
        Assert.False(run.Confirm.Interactable);
        run.Scene.OnExchangeComfirmButtonClicked();
        Assert.Single(scripted.RequestsTo("/chirpwell/consume_star"));

        run.App.Host.Click(run.App.OpenDialogs()[0].negativeButton!);
        run.App.Host.Step(2);

        Assert.Empty(run.App.OpenDialogs());
        // Giving up leaves the stars at 4, the apples at 0 and the hunger value at 1, its level
        // after four hours; only the chosen count is reset.
        Assert.Equal((4, 0, 1), (run.Logic.StarCount, run.Logic.AppleCount, run.Logic.PetHunger));
        Assert.Equal(("0", "4"), (run.Count, run.Scene.starText!.Content));
        Assert.False(run.Logic.IsFeeding);
        Assert.False(run.Sequences.IsPlaying);
    }

    [Fact]
    public void Up_and_down_choose_apples_and_escape_closes_the_card_then_leaves()
    {
        using var run = new PetRun(backend, stars: 2);
        run.Open(2);
        run.Press("FeedButton");

        // Two stars cap the choice, so the third Up has no effect: 1, 2, 2, then Down gives 1.
        foreach (var key in new[] { Engine.Input.Key.Up, Engine.Input.Key.Up, Engine.Input.Key.Up, Engine.Input.Key.Down })
            run.App.Host.PressKey(key);
        Assert.Equal("1", run.Count);

        // The first Esc lets go of the button that the pointer pressed, as in every screen.
        run.App.Host.PressKey(Engine.Input.Key.Escape);
        run.App.Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(run.Scene.exchangePanel!.ActiveSelf);
        Assert.Equal(AppScenes.Pet, run.App.ActiveScene);
        run.App.Host.PressKey(Engine.Input.Key.Escape);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");
    }

    [Fact]
    public void The_menus_pet_button_leads_to_the_pet_and_back_returns_to_the_menu()
    {
        using var menu = new Menu.MenuHarness(backend);
        // Marks the first visit as done, so that the hatching does not play when the menu leads to
        // the pet.
        Preferences.SetInt(PetsLogicController.FIRSTTIME_PREFS_KEY, 1);
        menu.OpenMenu();

        menu.App.Host.Click(menu.App.Host.Find("PetButton"));
        menu.App.StepUntil(() => SceneObject.FindObjectOfType<PetsSceneController>() != null && menu.App.Requests.Count("/chirpwell/owned_star") == 1, "the pet scene");
        menu.App.Host.Click(menu.App.Host.Find("BackButton"));

        menu.App.StepUntil(() => menu.App.ActiveScene == AppScenes.MainMenu, "the main menu");
        Assert.Empty(menu.App.OpenDialogs());
    }
}
