/*
 * Compares two ways of drawing one menu frame with a state machine that runs inside the game loop.
 * Run hands a Handler to the DesktopGame; the handler's Update chooses the phase and marks frame
 * times, and its Draw either lets the engine draw or replays the captured draw list. The phases go
 * from Loading through Capture to Direct and Engine by turns, then to Scrolling and Done, which
 * exits the game. Run reads the collected times only once the loop has ended without a Failure.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.UI;
using SDK.UI;

namespace Chirpwell.Bench;

/// <summary>
/// The filled main menu in the real window at 1280x720, against the embedded server: its frame
/// drawn again by hand with SpriteBatch and FontStashSharp and the same frame drawn by the engine,
/// in turns, then the engine's frames while the pronunciation page scrolls.
/// </summary>
public sealed class MainMenuWindowBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    /// <summary>The hand-drawn and the engine's frames take turns, so that a busy machine weighs on both alike.</summary>
    private const int Rounds = 4;

    public string Name => "menu-window";
    public string Description => "filled main menu at 1280x720: engine vs SpriteBatch+FontStashSharp (goal ratio <= 1.1), longest frame scrolling (goal <= 33 ms)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        using var family = new MenuFamily();
        var handler = new Handler();
        // The frame limit is out of reach on purpose: the handler ends the run itself when it gets
        // to Done.
        using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = int.MaxValue }, handler))
        {
            game.Run();
            // Disposed inside the using block, while the game still exists, because the replay was
            // built on the game's GraphicsDevice.
            handler.Dispose();
        }
        // Checked before any figure, since a failed run has no frame times to take a mean or a
        // maximum of.
        if (handler.Failure != null) throw new InvalidOperationException(handler.Failure);
        figure("through the engine, mean frame", handler.Engine.Mean, "ms", "");
        figure("drawn directly, mean frame", handler.Direct.Mean, "ms", "");
        figure("engine / direct", handler.Engine.Mean / handler.Direct.Mean, "x", "<= 1.1");
        // A still menu is not drawn again by the engine; while it scrolls, every frame is.
        figure("engine scrolling / direct", handler.Scrolling.Mean / handler.Direct.Mean, "x", "<= 1.1");
        figure("scrolling, mean frame", handler.Scrolling.Mean, "ms", "");
        figure("scrolling, longest frame", handler.Scrolling.Milliseconds.Max(), "ms", "<= 33 ms");
        figure("draw entries per frame", handler.Entries, "", "");
    });

    /// <summary>The engine draws first unmeasured (its first frames after the load settle caches and compiled code), and its frame is captured for the hand-drawn one.</summary>
    private enum Phase { Loading, Capture, Direct, Engine, Scrolling, Done }

    private sealed class Handler : IDesktopFrameHandler, IDisposable
    {
        private readonly DesktopHost _host = new(_ =>
        {
            AppScenes.RegisterFrameScenes();
            AppScenes.Load(AppScenes.MainMenu);
        });
        private readonly Stopwatch _loading = Stopwatch.StartNew();
        private Phase _phase = Phase.Loading;
        private int _frame;
        private int _round;
        private DirectReplay? _replay;

        public FrameTimes Engine { get; } = new();
        public FrameTimes Direct { get; } = new();
        public FrameTimes Scrolling { get; } = new();
        public int Entries { get; private set; }
        public string? Failure { get; private set; }

        public void Load(DesktopGame game) => _host.Load(game);

        public void Update(DesktopGame game, float dt)
        {
            switch (_phase)
            {
                case Phase.Loading when Ready():
                    Next(Phase.Capture);
                    break;
                case Phase.Loading when _loading.Elapsed > TimeSpan.FromSeconds(20):
                    Failure = "the menu's lists did not arrive";
                    Next(Phase.Done);
                    break;
                // Draw captures at frame 120 and then counts on to 121, so this first holds on the
                // update after the capture, when _replay is set.
                case Phase.Capture when _frame > 2 * WarmUpFrames:
                    Next(Phase.Direct);
                    break;
                case Phase.Engine or Phase.Direct or Phase.Scrolling:
                    // Marks fall on frames 60 to 360 inclusive: 301 marks around 300 frame
                    // intervals. The last mark must come before Next, which breaks the series and
                    // resets _frame.
                    if (_frame >= WarmUpFrames) Times()!.Mark();
                    if (_frame == WarmUpFrames + MeasuredFrames) Next(NextPhase());
                    break;
            }
            if (_phase == Phase.Done)
            {
                game.Exit();
                return;
            }
            // The page follows a triangle wave of 120 frames: frame 60 puts it at 0, frame 90 at
            // 0.5 and frame 120 at 1.
            if (_phase == Phase.Scrolling && Page() is { } scroll)
                scroll.NormalizedPosition = new Vector2(0, MathF.Abs(_frame % 120 - 60) / 60f);
            // The engine is not updated while the hand-drawn frames are timed, so their time holds
            // none of its work.
            if (_phase != Phase.Direct) _host.Update(game, dt);
        }

        public void Draw(DesktopGame game)
        {
            if (_phase == Phase.Direct) _replay!.Draw(game.Viewport, _host.Loop!.ClearColor);
            else _host.Draw(game);
            // Runs after _host.Draw in the same call, so LastDrawList holds the frame just drawn.
            // The equality makes it happen once, as Capture is entered only once.
            if (_phase == Phase.Capture && _frame == 2 * WarmUpFrames)
            {
                Entries = _host.Loop!.LastDrawList.Count;
                _replay = new DirectReplay(game.GraphicsDevice, _host.Loop.LastDrawList.Commands);
            }
            _frame++;
        }

        public void Dispose()
        {
            _replay?.Dispose();
            _host.Dispose();
        }

        /// <summary>
        /// Gives the series the current phase adds to, or null for the phases that are not
        /// measured.
        /// </summary>
        private FrameTimes? Times() => _phase switch
        {
            Phase.Engine => Engine,
            Phase.Direct => Direct,
            Phase.Scrolling => Scrolling,
            _ => null,
        };

        /// <summary>
        /// Changes state: each finished Engine phase raises _round. With Rounds = 4 the first three
        /// lead back to Direct and the fourth falls through to _phase + 1, which is Scrolling, so
        /// both kinds are measured four times. The fallthrough relies on the order of the enum's
        /// members, as does the step from Scrolling to Done.
        /// </summary>
        private Phase NextPhase() => _phase switch
        {
            Phase.Direct => Phase.Engine,
            Phase.Engine when ++_round < Rounds => Phase.Direct,
            _ => _phase + 1,
        };

        private void Next(Phase phase)
        {
            // Must run before _phase changes, because Times looks up the series by the phase being
            // left; the break keeps the gap until its next turn out of the measured frames.
            Times()?.Break();
            _phase = phase;
            _frame = 0;
        }

        /// <summary>
        /// The lists alone are not enough: an open LoadingDialog would end up in the captured
        /// frame.
        /// </summary>
        private static bool Ready() =>
            SceneObject.FindObjectOfType<MainMenuSceneController>()?.grammarLessons != null
            && SceneObject.FindObjectsOfType<LoadingDialog>().Count == 0;

        private static ScrollView? Page() =>
            SceneObject.FindObjectOfType<MainMenuSceneController>()?.pronunciationTabContent?.SceneObject.GetComponent<ScrollView>();
    }
}
