/*
 * Plays the lunch-box scene with simulated drags and clicks, then checks the scene's objects and
 * the stars the server reports. Each test opens its own GameRun on the shared backend and enters
 * through the menu, so the lesson's questions are in place before the scene is inspected.
 * EasyFoodHelper.randomResult, the static index of the question in play, outlives a scene, so it
 * is read only after entry. Where a draw must be predicted, GameDice.Source is seeded and then set
 * back.
 */
using System.Numerics;
using Chirpwell.Tests.App;
using Engine.Core;

namespace Chirpwell.Tests.MiniGames;

/// <summary>A round of the lunch-box game through the pointer, from the grammar tab to the stars on the server.</summary>
[Collection(AppCollection.Name)]
public sealed class EasyFoodTests(AppBackend backend)
{
    [Fact]
    public void Foods_dragged_into_the_box_stay_the_shelf_refills_a_food_let_go_elsewhere_stays_there_and_the_stars_are_recorded()
    {
        using var run = new GameRun(backend);
        EasyFoodHelper.randomResult = 7;   // remembered from a longer lesson
        run.Enter(AppScenes.EasyFood);
        // The index is static and survives scene loads, so entering has to replace the 7 with an
        // index that fits the three questions: 0, 1 or 2.
        Assert.InRange(EasyFoodHelper.randomResult, 0, 2);
        var box = SceneObject.FindObjectOfType<LunchBox>()!;
        var source = run.App.Host.Find("FoodSource0");
        var into = box.Transform.WorldCenter();

        run.Drag(source.Transform.WorldPosition, into);
        // The offset keeps this food off the first one's drop point, yet still inside the box's
        // area as checked below.
        run.Drag(run.App.Host.Find("FoodSource3").Transform.WorldPosition, into + new Vector2(-120, 60));
        run.App.Host.StepSeconds(0.5f);

        Assert.Equal(2, box.Foods.Count);
        Assert.All(box.Foods, f => Assert.True(box.Area.Contains(f.Transform.WorldPosition)));
        // The dragged food has left its source, so the single child is a fresh one, which its
        // firstDrag flag confirms.
        Assert.Single(source.Children);
        Assert.True(source.GetChild(0).GetComponent<EasyFoodChildInject>()!.firstDrag);

        var layer = run.App.Host.Find("FoodLayer");
        var release = new Vector2(1500, 900);
        run.Drag(source.Transform.WorldPosition, release);
        run.App.Host.StepSeconds(0.6f);
        // The layer holds dropped foods whether or not they lie in the box: two inside and this
        // one outside make 3.
        Assert.Equal(3, layer.ChildCount);
        var outside = layer.Children.Select(c => c.GetComponent<EasyFoodChildInject>()!).Single(f => !box.Foods.Contains(f));
        // A dragged object is held at an offset from the pointer, so the resting place is compared
        // with HeldPosition and not with the release point itself.
        Assert.Equal(Utils.DragableUIObjects.HeldPosition(release), outside.Transform.WorldPosition);
        Assert.False(outside.InBox);

        // Taken out of the box and let go beside it, a food leaves the box and stays where it was put.
        var taken = box.Foods[^1];
        var beside = new Vector2(1700, 700);
        run.Drag(taken.Transform.WorldPosition, beside);
        run.App.Host.StepSeconds(0.6f);
        Assert.Equal(3, layer.ChildCount);
        Assert.Single(box.Foods);
        Assert.Equal(Utils.DragableUIObjects.HeldPosition(beside), taken.Transform.WorldPosition);

        run.RateAndSend(3);
        Assert.Equal(3, run.LeaveAndReadStars(AppScenes.EasyFood));
    }

    [Fact]
    public void A_question_shows_its_foods_on_the_shelf_and_its_lunch_box_to_copy()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.EasyFood);

        var question = GamePictures.Questions[EasyFoodHelper.randomResult];
        var sources = SceneObject.FindObjectsOfType<EasyFoodParentInject>(includeInactive: true).OrderBy(s => s.index).ToList();
        // Inactive sources are fetched too, then filtered out: a question with fewer pictures than
        // the shelf has places leaves the rest switched off.
        Assert.Equal(question.images.Length, sources.Count(s => s.SceneObject.ActiveSelf));
        Assert.All(sources.Where(s => s.SceneObject.ActiveSelf), s => Assert.Equal(200, s.tex!.Width));
        Assert.Equal(question.answer!.id, run.App.Host.Find("Answer").GetComponent<Engine.UI.Image>()!.Sprite!.Name);
    }

    [Fact]
    public void The_same_again_button_keeps_the_lunch_box_and_play_again_draws_one_anew()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.EasyFood);
        var first = EasyFoodHelper.randomResult;
        var frame = run.Frame;
        run.App.Host.Click(run.App.Host.Find("ResetButton"));
        run.WaitForReload(frame);
        Assert.Equal(first, EasyFoodHelper.randomResult);

        // The first seeded draw gives the expected index, and seeding again rewinds the dice so
        // that the game repeats it. This holds only while Range(0, 3) comes first after the click;
        // an extra draw before it would shift the sequence.
        GameDice.Source = new Random(3);
        var expected = GameDice.Range(0, 3);
        GameDice.Source = new Random(3);
        try
        {
            run.RateAndSend(2);
            frame = run.Frame;
            run.App.Host.Click(run.Frame.playAgainButton!);
            run.WaitForReload(frame);
        }
        finally
        {
            GameDice.Source = Random.Shared;
        }
        Assert.Equal(expected, EasyFoodHelper.randomResult);
    }
}
