/*
 * Loads the guessing scene repeatedly with one fixed question and reads which picture each card
 * shows from left to right. Seeded dice make the new rounds repeatable, and
 * MiniGamesSceneController.isRestart selects between a fresh deal and a replay.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;

namespace Chirpwell.Tests.MiniGames;

/// <summary>Guess who: where the pictures land, so that a child cannot learn the answer's place.</summary>
[Collection(AppCollection.Name)]
public sealed class GuessWhoTests(AppBackend backend)
{
    /// <summary>The first picture of each card, from the left of the screen to the right.</summary>
    private static string[] PicturesLeftToRight() =>
        SceneObject.FindObjectOfType<GuessWhoAmIHelper>()!.contents
            .OrderBy(c => c.Transform.WorldPosition.X)
            .Select(c => c.GetComponentsInChildren<GuessWhoFace>(includeInactive: true).Single(f => f.side == 0).image!.Sprite?.Name ?? "")
            .ToArray();

    [Fact]
    public void A_new_round_deals_the_pairs_to_the_cards_in_a_new_order_and_a_replay_in_the_scenes_own()
    {
        using var run = new GameRun(backend);
        run.Enter(AppScenes.GuessWhoAmI);
        var lessons = LessonManagerFactory.GetManager();
        var question = lessons.GetCurrentQuestions()![0];
        // With a single question left, the pictures cannot differ between loads; only their order
        // can.
        lessons.SetCurrentQuestions([question]);
        // Images come in pairs, (0,1), (2,3) and (4,5), one pair to a card, so the even indexes
        // are the side 0 pictures.
        var inQuestionOrder = new[] { question.images[0].id, question.images[2].id, question.images[4].id };

        void Deal(bool replay)
        {
            // The flag is static and has to be set before the scene loads, since the deal happens
            // during loading.
            MiniGamesSceneController.isRestart = replay;
            run.App.Host.LoadScene(AppScenes.GuessWhoAmI);
            run.WaitForGame(AppScenes.GuessWhoAmI);
            run.App.Host.Step(2);
        }

        var orders = new HashSet<string>();
        try
        {
            for (var seed = 1; seed <= 8; seed++)
            {
                GameDice.Source = new Random(seed);
                Deal(replay: false);
                var dealt = PicturesLeftToRight();
                // Sorting both sides checks that no picture is lost or doubled, whatever the
                // order.
                Assert.Equal(inQuestionOrder.Order(), dealt.Order());
                orders.Add(string.Join(",", dealt));
            }
        }
        finally
        {
            GameDice.Source = Random.Shared;
        }
        // Three cards allow six orders, and eight seeds must produce at least three of them.
        Assert.True(orders.Count >= 3, "orders dealt: " + string.Join(" | ", orders));
        Assert.Contains(orders, o => o != string.Join(",", inQuestionOrder));

        Deal(replay: true);
        Assert.Equal(inQuestionOrder, PicturesLeftToRight());
    }
}
