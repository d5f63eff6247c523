/*
 * Measures a simulated mouse drag in a child run with its own window. Run points data, preferences
 * and fonts at temporary folders, lets the window loop drive Handler, then reports what Handler
 * gathered. Handler is a small state machine on its frame counter: Update picks the phase
 * (warm-up, press, drag, release, settle, exit) and queues mouse events through Sdl, and Draw
 * renders, compares the picture with the pointer and advances the counter. Update and Draw of one
 * frame share the pointer position, so the event must be queued before the host updates and the
 * check must follow the host's draw.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Chirpwell.Lesson;
using Engine.Core;
using Engine.Desktop;
using Engine.Platform;
using Engine.Text;
using Engine.UI;
using Utils;

namespace Chirpwell.Bench;

/// <summary>
/// A puzzle piece dragged across the animal puzzle (the game with the most shapes on screen) in
/// the real window at 1280x720: the mouse is moved through SDL once a frame, every frame of the
/// drag is timed, and each frame's draw list is checked for the piece at the pointer plus the
/// hold offset (its lag in frames).
/// </summary>
public sealed class GameDragBenchmark : IBenchmark
{
    private const int WarmUpFrames = 90;
    private const int DragFrames = 600;

    public string Name => "game-drag";
    public string Description => "piece dragged across the puzzle at 1280x720: longest frame (goal <= 33 ms), pointer-to-piece lag (goal 0 frames)";

    /// <summary>
    /// The temporary preference store must be in place before the window loads, because the host's
    /// start callback writes to it.
    /// </summary>
    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var folder = Directory.CreateTempSubdirectory("chirpwell-bench-games-").FullName;
        try
        {
            DataFolder.SetPath(folder);
            Preferences.Use(new PreferenceStore(Path.Combine(folder, Preferences.FileName)));
            Fonts.Use(FontLocator.Locate(null, Path.Combine(Path.GetTempPath(), "chirpwell-bench-fonts")));
            var handler = new Handler();
            // The frame limit is out of reach; the handler ends the run itself at step 631, or at
            // step 0 when there is no piece.
            using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = int.MaxValue }, handler))
                game.Run();
            handler.Dispose();
            // Tested before the figures: a failed run has marked no frames, and Max throws on an
            // empty list.
            if (handler.Failure != null) throw new InvalidOperationException(handler.Failure);
            figure("dragging, mean frame", handler.Times.Mean, "ms", "");
            figure("dragging, 95th percentile", handler.Times.Percentile(95), "ms", "");
            figure("dragging, longest frame", handler.Times.Milliseconds.Max(), "ms", "<= 33 ms");
            figure("frames measured", handler.Times.Count, "", "");
            figure("frames the piece was drawn away from pointer + offset", handler.LaggedFrames, "", "0");
            figure("pointer-to-piece lag, worst", handler.WorstLag, "frames", "0");
        }
        finally
        {
            // The store's file lies in the folder, so the store is let go before the folder is
            // deleted.
            Preferences.Use(null);
            Directory.Delete(folder, true);
        }
    });

    private sealed class Handler : IDesktopFrameHandler, IDisposable
    {
        private readonly DesktopHost _host = new(_ =>
        {
            AppScenes.RegisterFrameScenes();
            Preferences.SetInt("PuzzleSceneFirstTime", 1);
            var lessons = LessonManagerFactory.GetManager();
            lessons.SetCurrentQuestions([]);
            lessons.SetCurrentExerciseSession(new ExerciseSession(new LessonBase { id = "g05", title = AppScenes.Puzzle }, "grammarLesson", "bench"));
            // Loaded last, once the exercise session for the puzzle is set.
            AppScenes.Load(AppScenes.Puzzle);
        });
        private int _frame;
        private PuzzlePartsHelper? _piece;
        private Vector2 _pointer;
        /// <summary>
        /// Length of the current run of consecutive misplaced frames; one well-placed frame resets
        /// it.
        /// </summary>
        private int _lag;

        public FrameTimes Times { get; } = new();
        public int LaggedFrames { get; private set; }
        public int WorstLag { get; private set; }
        public string? Failure { get; private set; }

        public void Load(DesktopGame game) => _host.Load(game);

        public void Update(DesktopGame game, float dt)
        {
            // Negative during warm-up, 0 at the press, 1 to 600 while dragging, 601 at the
            // release; the frames after that only let the scene settle.
            var step = _frame - WarmUpFrames;
            if (step == 0)
            {
                _piece = SceneObject.FindObjectOfType<PuzzleHelper>()?.Host?.Children
                    .Select(c => c.GetComponent<PuzzlePartsHelper>()).FirstOrDefault(p => p != null);
                if (_piece == null)
                {
                    Failure = "the puzzle has no piece to drag";
                    game.Exit();
                    return;
                }
                var start = Window(_piece.Transform.WorldPosition);
                // Sdl sends whole pixels, so rounding here keeps the pointer used by Check equal
                // to the one in the event.
                _pointer = new Vector2(MathF.Round(start.X), MathF.Round(start.Y));
                Sdl.Button(down: true, _pointer);
            }
            else if (step > 0 && step <= DragFrames)
            {
                // Across the screen and back in a wide loop, a little every frame.
                var t = step / (float)DragFrames * MathF.Tau;
                // Stays inside the window: x runs from 120 to 1160 and y from 220 to 620. At step
                // 150, t is a quarter turn, giving (1160, 420); step 600 ends at (640, 420).
                _pointer = new Vector2(MathF.Round(640 + 520 * MathF.Sin(t)), MathF.Round(420 + 200 * MathF.Sin(2 * t)));
                Sdl.Motion(_pointer);
                // The first mark only starts the clock, so 600 drag steps give 599 frame times.
                Times.Mark();
            }
            else if (step == DragFrames + 1)
            {
                Sdl.Button(down: false, _pointer);
            }
            else if (step > DragFrames + 30)
            {
                game.Exit();
                return;
            }
            _host.Update(game, dt);
        }

        /// <summary>The piece's picture in the frame just drawn must sit at this frame's pointer plus the hold offset.</summary>
        private void Check()
        {
            var loop = _host.Loop!;
            var wanted = DragableUIObjects.HeldPosition(loop.Viewport.WindowToCanvas(_pointer));
            var drawing = _piece!.SceneObject.Find("Drawing")!;
            var shape = drawing.GetComponentsInChildren<Image>().First();
            var drawn = loop.LastDrawList.Commands.FirstOrDefault(c => c.Owner == shape.SceneObject);
            // The shape's offset in the piece, at the piece's present scale.
            var offset = shape.Transform.WorldCenter() - _piece.Transform.WorldPosition;
            // A piece missing from the draw list becomes NaN, which fails the distance test below
            // and so counts as lag.
            var at = drawn.Owner == null ? new Vector2(float.NaN) : drawn.CanvasBounds().Center - offset;
            if (Vector2.Distance(at, wanted) <= 1.5f)
            {
                _lag = 0;
                return;
            }
            LaggedFrames++;
            // Misses in a row add up: off, off, on, off gives 3 lagged frames and a worst lag of
            // 2.
            WorstLag = Math.Max(WorstLag, ++_lag);
        }

        /// <summary>
        /// Canvas to window pixels: at scale 0.5 and offset (0, 40), canvas (100, 200) becomes (50,
        /// 140).
        /// </summary>
        private Vector2 Window(Vector2 canvas)
        {
            var v = _host.Loop!.Viewport;
            return canvas * v.Scale + v.Offset;
        }

        /// <summary>After the frame is drawn, its draw list is the picture on screen.</summary>
        public void Draw(DesktopGame game)
        {
            _host.Draw(game);
            var step = _frame - WarmUpFrames;
            // Step 1 is left out, where the pointer jumps from the piece's resting place to the
            // start of the loop.
            if (step > 1 && step <= DragFrames) Check();
            _frame++;
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>Mouse events put on SDL's queue, as a real mouse would; the window's event watch reads them.</summary>
    private static class Sdl
    {
        /// <summary>
        /// Size of SDL2's event union; the byte offsets written below follow its mouse motion and
        /// button layouts, which both hold x at 20 and y at 24.
        /// </summary>
        private const int EventSize = 56;
        private static readonly PushEvent Push = Marshal.GetDelegateForFunctionPointer<PushEvent>(
            NativeLibrary.GetExport(NativeLibrary.Load("libSDL2-2.0.so.0"), "SDL_PushEvent"));

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int PushEvent(IntPtr sdlEvent);

        public static void Motion(Vector2 at) => Send(0x400, at, e => Marshal.WriteInt32(e, 16, 1));

        public static void Button(bool down, Vector2 at) => Send(down ? 0x401u : 0x402u, at, e =>
        {
            Marshal.WriteByte(e, 16, 1);
            Marshal.WriteByte(e, 17, (byte)(down ? 1 : 0));
            Marshal.WriteByte(e, 18, 1);
        });

        private static void Send(uint type, Vector2 at, Action<IntPtr> fill)
        {
            var e = Marshal.AllocHGlobal(EventSize);
            try
            {
                // AllocHGlobal does not clear memory, so fields not set below would otherwise hold
                // leftovers.
                for (var i = 0; i < EventSize; i++) Marshal.WriteByte(e, i, 0);
                Marshal.WriteInt32(e, 0, (int)type);
                fill(e);
                Marshal.WriteInt32(e, 20, (int)at.X);
                Marshal.WriteInt32(e, 24, (int)at.Y);
                Push(e);
            }
            finally
            {
                // SDL copies the event into its queue, so the buffer is not needed once the push
                // returns.
                Marshal.FreeHGlobal(e);
            }
        }
    }
}
