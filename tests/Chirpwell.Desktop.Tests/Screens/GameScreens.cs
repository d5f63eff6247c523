/*
 * Lists the mini-game screens to be pictured and drives each game into the state its picture
 * needs. All pairs a scene with Prepare, which fills the data folder, the lesson manager and
 * several static settings that the scene relies on. The step methods then find the live objects,
 * act on them directly and yield how many seconds to wait before going on. Those settings outlast
 * a single screen, so each screen runs Prepare again and does not depend on what the one before it
 * left behind.
 */
using System.Numerics;
using System.Reflection;
using Chirpwell.Lesson;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using SDK.Networking;
using Utils;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The six mini games as a family sees them: each at its start, in the middle of a round and at
/// the star rating; the celebration; and the answers and examples over a game. The grammar
/// lessons' pictures are copied into the data folder as the download would leave them.
/// </summary>
internal static class GameScreens
{
    /// <summary>
    /// Read from the assembly metadata entry with the key ContentRoot. Single throws if there is no
    /// such entry or more than one, so a wrong build setup fails here and not later as a missing
    /// file.
    /// </summary>
    private static readonly string Content = typeof(GameScreens).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ContentRoot").Value!;

    /// <summary>
    /// Each row gives three screens. Name becomes part of the screen name, Scene is loaded and also
    /// prefixes a preference key, Lesson names the JSON file under the grammar folder, and Play is
    /// the mid-round action.
    /// </summary>
    private static readonly (string Name, string Scene, string Lesson, Action Play)[] Games =
    [
        ("food", AppScenes.EasyFood, "g01", FoodInTheBox),
        ("find-diff", AppScenes.FindDifference, "g02", CirclesOnTheDifferences),
        ("guess-who", AppScenes.GuessWhoAmI, "g03", TurnACard),
        ("jenga", AppScenes.Jenga, "g04", SwapTwoBlocks),
        ("puzzle", AppScenes.Puzzle, "g05", PlaceThreePieces),
        ("rides", AppScenes.ThrillRides, "g06", ChildrenOnTheRides),
    ];

    /// <summary>
    /// Six rows of three give 18 screens, and the four single ones after the loop make 22. Those
    /// four repeat a lesson and scene pair from the table, so a changed lesson id must be changed
    /// here too.
    /// </summary>
    public static IEnumerable<AppScreen> All()
    {
        foreach (var game in Games)
        {
            var (lesson, scene, play) = (game.Lesson, game.Scene, game.Play);
            yield return AppScreen.OfScene("game-" + game.Name + "-start", scene, () => Prepare(lesson, scene));
            yield return AppScreen.OfScene("game-" + game.Name + "-play", scene, () => Prepare(lesson, scene), steps: () => Then(play, 0.6f));
            yield return AppScreen.OfScene("game-" + game.Name + "-rating", scene, () => Prepare(lesson, scene), steps: Rating);
        }
        yield return AppScreen.OfScene("game-celebration", AppScenes.Jenga, () => Prepare("g04", AppScenes.Jenga), steps: Celebration);
        yield return AppScreen.OfScene("game-answers-food", AppScenes.EasyFood, () => Prepare("g01", AppScenes.EasyFood), steps: () => Overlay(AppScenes.Answers));
        yield return AppScreen.OfScene("game-answers-rides", AppScenes.ThrillRides, () => Prepare("g06", AppScenes.ThrillRides), steps: () => Overlay(AppScenes.Answers));
        yield return AppScreen.OfScene("game-examples-guess-who", AppScenes.GuessWhoAmI, () => Prepare("g03", AppScenes.GuessWhoAmI), steps: () => Overlay(AppScenes.Examples));
    }

    /// <summary>The lesson's questions and pictures in place, its session stored, the first-visit explanation already seen.</summary>
    private static void Prepare(string lessonId, string scene)
    {
        var json = File.ReadAllText(Path.Combine(Content, "grammar", lessonId + ".json"));
        var questions = BackendJson.Deserialize<MiniGameDetailsRequest.Response>(json)!.questions ?? [];
        // The resource id is the file name on both sides. Several screens prepare the same lesson,
        // so overwrite keeps the second copy from throwing.
        foreach (var resource in EnterMiniGamesHelper.GetAllResourcesNeededToDownload(questions))
            File.Copy(Path.Combine(Content, "resources", resource.id!), Path.Combine(DataFolder.Path, resource.id!), overwrite: true);
        var lessons = LessonManagerFactory.GetManager();
        lessons.SetCurrentQuestions(questions);
        lessons.SetCurrentLessonBase(new LessonBase { id = lessonId, title = scene });
        lessons.SetCurrentExerciseSession(new ExerciseSession(new LessonBase { id = lessonId, title = scene }, "grammarLesson", "screenshot-session"));
        Preferences.SetInt(scene + "FirstTime", 1);
        MiniGamesSceneController.isRestart = false;
        // A generator with the same seed is put in for every screen, so its draws do not depend on
        // which screens ran earlier.
        GameDice.Source = new Random(7);
        EasyFoodHelper.randomResult = 0;
    }

    /// <summary>
    /// As an iterator it runs the action only when the steps are enumerated, not when Then is
    /// called. The actions look up scene objects, so they need that delay.
    /// </summary>
    private static IEnumerable<float> Then(Action act, float wait)
    {
        act();
        yield return wait;
    }

    /// <summary>
    /// Throws with the missing type's name, which says more than a null reference further on.
    /// </summary>
    private static T Find<T>() where T : class => SceneObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);

    private static IEnumerable<float> Rating()
    {
        var frame = Find<MiniGamesSceneController>();
        frame.ShowRating();
        yield return 0.2f;
        // Index 1 is the second star; it is switched on only after the panel has had 0.2 seconds
        // to show.
        frame.ratingStarsHelper!.stars[1].IsOn = true;
        yield return 0.3f;
    }

    private static IEnumerable<float> Celebration()
    {
        var frame = Find<MiniGamesSceneController>();
        frame.ratingPanel!.SetActive(false);
        frame.celebrationPanel!.SetActive(true);
        frame.celebrationPanel.GetComponent<CelebrationPanel>()!.Play(3);
        yield return MiniGamesSceneController.CelebrationButtonsDelay;
        // Children are picked by position, so reordering the celebration panel's children changes
        // what is hidden and shown here.
        frame.celebrationPanel.GetChild(1).SetActive(false);
        frame.celebrationPanel.GetChild(3).SetActive(true);
        yield return 0.2f;
    }

    private static IEnumerable<float> Overlay(string name)
    {
        // Additive loading keeps the game underneath. The load is not awaited; the 0.6 second wait
        // gives it time to finish.
        SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        yield return 0.6f;
    }

    private static void FoodInTheBox()
    {
        var box = Find<LunchBox>();
        var r = box.Area.DespawnArea;
        // Fractions of the box's area, not positions. With an area at X 100 and 200 wide, the
        // first spot's 0.22 gives X 144.
        var spots = new[] { new Vector2(0.22f, 0.3f), new Vector2(0.6f, 0.32f), new Vector2(0.8f, 0.7f) };
        var sources = SceneObject.FindObjectsOfType<EasyFoodParentInject>(includeInactive: true).OrderBy(s => s.index).ToList();
        for (var i = 0; i < spots.Length; i++)
        {
            // Takes sources 0, 2 and 4 in index order, so at least five must exist and each of the
            // three must already hold a piece.
            var source = sources[i * 2].GetComponent<SpawnParent>()!;
            var food = source.lastPiece!;
            food.GetComponent<EasyFoodChildInject>()!.firstDrag = false;
            food.SetParent(SceneObject.FindObject("FoodLayer"));
            food.GetComponent<SpawnChild>()!.LeaveParent();
            // Set after the change of parent, so the new parent cannot shift the food away from
            // its spot before it is put in the box.
            food.Transform.WorldPosition = new Vector2(r.X + r.Width * spots[i].X, r.Y + r.Height * spots[i].Y);
            box.Put(food.GetComponent<EasyFoodChildInject>()!);
        }
    }

    private static void CirclesOnTheDifferences()
    {
        var answer = SceneObject.FindObject("Answer")!.Transform.WorldBounds();
        var circles = SceneObject.FindObjectsOfType<FindDifferenceCircleHelper>();
        // An answer area at (10, 20) measuring 200 by 100 puts the circle at (70, 80).
        circles[0].Transform.WorldPosition = new Vector2(answer.X + answer.Width * 0.3f, answer.Y + answer.Height * 0.6f);
        circles[0].DisableAnimator();
        circles[0].DisableAnimator();
    }

    private static void TurnACard() => SceneObject.FindObjectsOfType<GuessWhoCard>()[1].Turn();

    private static void SwapTwoBlocks()
    {
        var stack = Find<JengaHelper>();
        var bottom = stack.At(0)!;
        // The spots are local to the content parent, so the third one is converted to world space
        // before the bottom block is dropped there.
        stack.Drop(bottom, Vector2.Transform(stack.spots[2], stack.jengaContentParent!.Transform.LocalToWorld));
    }

    private static void PlaceThreePieces()
    {
        var puzzle = Find<PuzzleHelper>();
        // Every child of the host must carry a PuzzlePartsHelper, or the filter fails on null.
        // ToList settles the choice before any piece is placed, so the loop does not walk the
        // host's children while placing them.
        var own = puzzle.Host!.Children.Select(c => c.GetComponent<PuzzlePartsHelper>()!).Where(p => p.animal == PuzzleHelper.hostPet).Take(3).ToList();
        foreach (var piece in own)
        {
            piece.Transform.LocalScale = Vector2.One;
            // The piece's slot is local to the answer and is converted to world space, so each
            // piece is offered exactly at its own place.
            puzzle.TryPlace(piece, Vector2.Transform(piece.slot, puzzle.Answer!.Transform.LocalToWorld));
        }
    }

    private static void ChildrenOnTheRides()
    {
        var spawner = Find<ThrillsRideSpawnHelper>();
        // The first two entries must be filled, since both are destroyed before the first ride is
        // told of its two arrivals.
        spawner.childs[0]!.SceneObject.Destroy();
        spawner.childs[1]!.SceneObject.Destroy();
        spawner.thrillsRideMoveHelpers[0].OnChildDespawn(1);
        spawner.thrillsRideMoveHelpers[0].OnChildDespawn(3);
    }
}
