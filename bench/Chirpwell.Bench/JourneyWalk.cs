using System.Diagnostics;
using Chirpwell.Lesson;
using Chirpwell.Server.Hosting;
using Engine.Core;
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;
using Engine.Text;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// A family's journey through the app in the real window at 1280x720, on the embedded development
/// server: the start screen, the start press with a stored sign-in to the main menu, a lesson
/// downloaded to its dialog, the exercise, the results, the challenge, a mini game, the pet, the
/// settings and the history. Scenes a person would reach through many presses are loaded directly
/// with the session set, as the tests do. The window draws every frame in full (as it does while
/// something moves); each frame's time and whether it loaded a scene or opened a dialog is handed
/// to the walk, which keeps per-scene figures.
/// </summary>
internal sealed class JourneyWalk : IDesktopFrameHandler, IDisposable
{
    /// <summary>How long the frames after a load are watched for the longest one, once the scene is ready.</summary>
    private const double SettleSeconds = 1.5;

    private readonly string _folder = Directory.CreateTempSubdirectory("chirpwell-bench-journey-").FullName;
    /// <summary>The address of a running backend to walk against instead of a built-in server.</summary>
    public const string ApiVariable = "CHIRPWELL_BENCH_API";

    private readonly ChirpwellServer? _server;
    private readonly string _token;
    private readonly bool _frames;
    private readonly Func<JourneyWalk, IEnumerable<object?>>? _after;
    private DesktopHost? _host;
    private IEnumerator<object?>? _steps;
    private long _last;
    private bool _loadedInFrame;
    private List<double>? _collecting;
    private bool _skipUntilLoad;
    private Func<bool>? _opensWhen;
    private long _loadedAt;
    private (double Ms, double Update, double Draw, double SinceLoad) _longest;
    private double _updateMs, _drawMs;
    private bool _swaying;
    private int _frame;
    private bool _swayedOut;
    private string _step = "start-up";
    /// <summary>The frames while the picture moves: their whole time, and the update and drawing in it.</summary>
    private readonly List<(double Ms, double Update, double Draw, int Batches)> _moving = new();
    private int _batches;

    /// <param name="frames">Whether the frames of each scene are watched (longest after its load, frames per second while drawn).</param>
    /// <param name="after">More steps once the journey's scenes are done, on the same window.</param>
    public JourneyWalk(bool frames, Func<JourneyWalk, IEnumerable<object?>>? after = null)
    {
        _frames = frames;
        _after = after;
        DataFolder.SetPath(Path.Combine(_folder, "data"));
        AppInfo.SetFromAssembly(typeof(JourneyWalk).Assembly);
        Preferences.Use(null);
        // A backend elsewhere tells the app's own memory from the built-in server's.
        if (Environment.GetEnvironmentVariable(ApiVariable) is { Length: > 0 } api)
            NetworkManager.hostname = api;
        else
        {
            _server = ChirpwellServer.Start(new ChirpwellServerOptions
            {
                DataFolder = Path.Combine(_folder, "server"), ConfigureLogging = _ => { }, Settings = new ServerSettings { PasswordIterations = 1000 },
            });
            NetworkManager.hostname = _server.BaseUrl;
        }
        (_, _token) = SettledFamily.Create(NetworkManager.hostname, "a-good-password");
        Fonts.Use(FontLocator.Locate(null, Path.Combine(Path.GetTempPath(), "chirpwell-bench-fonts")));
    }

    public List<SceneFigures> Scenes { get; } = new();
    public List<(string When, ProcessMemory Memory)> Memory { get; } = new();
    public string? Failure { get; private set; }
    public DesktopHost Host => _host!;

    public void Run()
    {
        using var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = int.MaxValue }, this);
        game.Run();
    }

    public void Load(DesktopGame game)
    {
        _host = new DesktopHost(_ => AppScenes.RegisterFrameScenes());
        _host.Load(game);
        SceneManager.SceneLoaded += (_, _) => _loadedInFrame = true;
        _steps = Steps().GetEnumerator();
    }

    public void Update(DesktopGame game, float dt)
    {
        var now = Stopwatch.GetTimestamp();
        if (_last != 0) Count(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, _loadedInFrame);
        _last = now;
        _loadedInFrame = false;
        _frame++;
        if (_swaying) Sway();
        if (_steps != null)
        {
            try
            {
                if (!_steps.MoveNext())
                {
                    _steps = null;
                    game.Exit();
                }
            }
            catch (Exception e)
            {
                Failure = $"the journey failed at \"{_step}\": {e.Message}";
                _steps = null;
                game.Exit();
            }
        }
        var started = Stopwatch.GetTimestamp();
        _host!.Update(game, dt);
        _updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public void Draw(DesktopGame game)
    {
        var started = Stopwatch.GetTimestamp();
        _host!.Draw(game);
        _drawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        _batches = _host.Renderer!.LastBatchCount;
    }

    /// <summary>
    /// Every root on screen (the scene's canvas, its dialogs) moves by a pixel and back, frame by
    /// frame, so that each frame's whole picture changes and is drawn again: the most a moving
    /// scene can ask of the renderer.
    /// </summary>
    private void Sway()
    {
        _swayedOut = !_swayedOut;
        var shift = _swayedOut ? 1f : -1f;
        foreach (var root in Host.Loop!.Scenes.AllRoots())
            root.Transform.AnchoredPosition += new System.Numerics.Vector2(shift, 0);
    }

    public void Dispose()
    {
        _host?.Dispose();
        UserManagerFactory.GetManager().CurrentUser = null;
        Preferences.Use(null);
        _server?.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>Marks this frame as one that opened something (a dialog), as a scene load marks itself.</summary>
    public void Opened() => _loadedInFrame = true;

    private void Count(double milliseconds, bool loadFrame)
    {
        if (_collecting == null) return;
        // A dialog that arrives on its own (after a download) marks the frame that brought it.
        if (_skipUntilLoad && _opensWhen?.Invoke() == true) loadFrame = true;
        if (loadFrame && _skipUntilLoad)
        {
            _skipUntilLoad = false;
            _loadedAt = Stopwatch.GetTimestamp();
            return;
        }
        if (_skipUntilLoad) return;
        _collecting.Add(milliseconds);
        if (_swaying) _moving.Add((milliseconds, _updateMs, _drawMs, _batches));
        if (!_swaying && milliseconds > _longest.Ms)
            _longest = (milliseconds, _updateMs, _drawMs, Stopwatch.GetElapsedTime(_loadedAt).TotalMilliseconds);
    }

    private IEnumerable<object?> Steps()
    {
        Preferences.SetString(UserManager.TokenSaveKey, _token);
        Preferences.Save();
        var manager = LessonManagerFactory.GetManager();

        foreach (var f in Scene("start screen", () => AppScenes.Load(AppScenes.Start),
                     () => Find<StartSceneController>()?.btnStartButton is { SceneObject.ActiveInHierarchy: true })) yield return f;

        foreach (var f in Scene("main menu (stored sign-in)", () => Find<StartSceneController>()!.btnStartButton!.OnClick.Invoke(), MenuReady)) yield return f;

        foreach (var f in Scene("lesson dialog (after its download)", () => MenuCell("p01").button!.OnClick.Invoke(), () =>
                 {
                     if (Dialogs().FirstOrDefault(d => d.positiveButton is { SceneObject.ActiveInHierarchy: true }) is { } asked && !asked.IsClosing)
                         asked.positiveButton!.OnClick.Invoke();
                     return Open<LessonDialog>() != null;
                 }, opensWhen: () => Open<LessonDialog>() != null)) yield return f;

        foreach (var f in Scene("exercise", () => Open<LessonDialog>()!.wordButton!.OnClick.Invoke(), () =>
                 {
                     if (Find<ExerciseSceneController>() is not { Cards.Count: > 0 }) return false;
                     // The first visit explains how to play; a parent closes it.
                     if (HowToPlayDialog.Shown != null) HowToPlayDialog.Close();
                     return HowToPlayDialog.Shown == null;
                 })) yield return f;
        var exerciseSession = manager.GetCurrentExerciseSession();

        foreach (var f in Scene("results", () => Find<ExerciseSceneController>()!.EndExercise(),
                     () => SceneManager.GetActiveScene().Name == AppScenes.Results)) yield return f;

        PronunciationLesson? lesson = null;
        manager.GetPronunciationLesson("p01", (l, _, e) => lesson = l ?? throw e!);
        foreach (var f in Until(() => lesson != null, "the lesson")) yield return f;
        ExerciseSession? challenge = null;
        manager.StartExercise(lesson!, ExerciseType.Challenge, (s, e) => challenge = s ?? throw e!);
        foreach (var f in Until(() => challenge != null, "the challenge's session")) yield return f;
        foreach (var f in Scene("challenge", () =>
                 {
                     manager.SetCurrentExerciseSession(challenge);
                     AppScenes.Load(AppScenes.Challenge);
                 }, () => Find<ChallengeSceneController>() is { Cards.Count: > 0 })) yield return f;

        foreach (var f in Scene("mini game (puzzle)", () =>
                 {
                     Preferences.SetInt("PuzzleSceneFirstTime", 1);
                     manager.SetCurrentQuestions([]);
                     manager.SetCurrentExerciseSession(new ExerciseSession(new LessonBase { id = "g05", title = AppScenes.Puzzle }, "grammarLesson", "bench"));
                     AppScenes.Load(AppScenes.Puzzle);
                 }, () => Find<PuzzlePartsHelper>() != null)) yield return f;

        foreach (var f in Scene("pet", () => AppScenes.Load(AppScenes.Pet),
                     () => Find<PetsSceneController>() != null && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf)) yield return f;

        // The dialogs open over the main menu, as a parent opens them there.
        AppScenes.Load(AppScenes.MainMenu);
        foreach (var f in Until(MenuReady, "the main menu again")) yield return f;
        foreach (var f in For(1)) yield return f;
        foreach (var f in Scene("settings dialog", () =>
                 {
                     Find<MainMenuSceneController>()!.ShowSettingsDialog();
                     Opened();
                 }, () => Open<SettingsDialog>() != null)) yield return f;
        Open<SettingsDialog>()!.Close();
        foreach (var f in For(0.5)) yield return f;
        foreach (var f in Scene("history dialog", () =>
                 {
                     new HistoryDialogBuilder().Create().Show();
                     Opened();
                 }, () => Open<HistoryDialog>() != null && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf)) yield return f;
        Open<HistoryDialog>()!.Close();
        foreach (var f in For(0.5)) yield return f;

        // Again, with the code of these scenes compiled and their pictures made: what is left is their own work.
        foreach (var f in Scene("main menu, second visit", () => AppScenes.Load(AppScenes.MainMenu), MenuReady)) yield return f;
        manager.SetCurrentExerciseSession(exerciseSession);
        foreach (var f in Scene("exercise, second visit", () => AppScenes.Load(AppScenes.Exercise),
                     () => Find<ExerciseSceneController>() is { Cards.Count: > 0 })) yield return f;

        if (_after != null)
            foreach (var f in _after(this)) yield return f;
    }

    /// <summary>
    /// Starts a scene (or a dialog) and waits until it is ready; the longest frame from its load to a
    /// while after it is ready (the load frame itself left out), then the frame rate over two seconds,
    /// then the resident memory.
    /// </summary>
    /// <param name="opensWhen">For a dialog that arrives later on its own: holds once it is there (its frame is then the load frame).</param>
    public IEnumerable<object?> Scene(string name, Action start, Func<bool> ready, Func<bool>? opensWhen = null)
    {
        _step = name;
        var afterLoad = new List<double>();
        _collecting = afterLoad;
        _skipUntilLoad = true;
        _opensWhen = opensWhen;
        _longest = default;
        var returnsBefore = DesktopHost.MemoryReturns;
        start();
        foreach (var f in Until(ready, name, 60)) yield return f;
        foreach (var f in For(SettleSeconds)) yield return f;
        var moving = new List<double>();
        if (_frames)
        {
            _collecting = moving;
            _skipUntilLoad = false;
            _swaying = true;
            _moving.Clear();
            foreach (var f in For(2)) yield return f;
            _swaying = false;
            if (_swayedOut) Sway();
            yield return null;
        }
        _collecting = null;
        if (_skipUntilLoad) throw new InvalidOperationException($"{name} was never seen loading");
        foreach (var f in UntilMemoryReturned(returnsBefore)) yield return f;
        if (_frames)
            Scenes.Add(new SceneFigures(name, _longest.Ms, _longest.Update, _longest.Draw, _longest.SinceLoad, moving.Count * 1000 / moving.Sum(), moving.Count,
                Stats.Median(_moving.Select(m => m.Update)), Stats.Median(_moving.Select(m => m.Draw)), Stats.Median(_moving.Select(m => m.Ms - m.Update - m.Draw)),
                Stats.Median(_moving.Select(m => (double)m.Batches))));
        Memory.Add((name, ProcessMemory.Read()));
    }

    public IEnumerable<object?> Until(Func<bool> condition, string what, double seconds = 30)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(seconds))
                throw new TimeoutException($"waited {seconds} s for {what}, in vain; the screen shows {SceneManager.GetActiveScene().Name}");
            yield return null;
        }
    }

    /// <summary>
    /// Until the host gave back what the screens before used, after a load or a dialog built (it
    /// does once the screen rests, at most a few seconds on): memory is read as a person finds it
    /// on a screen they use, not at the moment garbage waits for its collection. A step that made
    /// little garbage has nothing returned: the wait ends after the host's patience.
    /// </summary>
    public IEnumerable<object?> UntilMemoryReturned(int returnsBefore)
    {
        var waited = Stopwatch.StartNew();
        while (DesktopHost.MemoryReturns == returnsBefore && waited.Elapsed < TimeSpan.FromSeconds(4)) yield return null;
    }

    public IEnumerable<object?> For(double seconds)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(seconds)) yield return null;
    }

    public static bool MenuReady() =>
        SceneManager.GetActiveScene().Name == AppScenes.MainMenu
        && Find<MainMenuSceneController>()?.grammarLessons != null && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf;

    private static MainMenuSceneLessonCell MenuCell(string lessonId)
    {
        var menu = Find<MainMenuSceneController>()!;
        return menu.pronunciationTabContent!.Cells.First(c => c.lessonID == lessonId);
    }

    private static T? Find<T>() where T : Component => SceneObject.FindObjectOfType<T>();

    private static T? Open<T>() where T : Dialog => SceneObject.FindObjectsOfType<T>().FirstOrDefault(d => !d.IsClosing);

    private static List<CancelOkDialog> Dialogs() => SceneObject.FindObjectsOfType<CancelOkDialog>().Where(d => !d.IsClosing).ToList();
}

/// <summary>
/// One scene's frames: the longest after its load (the load frame left out), and the rate while
/// drawn, with the median update, drawing and the rest of a moving frame (presenting it, which
/// under software rendering includes waiting for its pixels) and the draws it sent.
/// </summary>
internal sealed record SceneFigures(string Name, double LongestAfterLoad, double LongestUpdate, double LongestDraw, double LongestSinceLoad,
    double FramesPerSecond, int FramesCounted, double MovingUpdate, double MovingDraw, double MovingPresent, double MovingBatches);
