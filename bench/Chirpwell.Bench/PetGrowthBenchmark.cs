/*
 * Measures frame times while the pet scene plays its evolve animation, several times in one
 * window. Run points the preferences at a temporary store with prepared values and hands a Handler
 * to the DesktopGame. On each update the handler either waits for the scene, idles through the
 * warm-up, starts a growth or marks a frame of the running one, and it exits the game after the
 * last growth. All growths go into one FrameTimes, which Run splits at FirstGrowthFrames to
 * compare the first with the later ones.
 */
using Engine.Core;
using Engine.Desktop;
using Engine.Platform;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// The pet scene in the real window at 1280x720: every frame of the growing sequence (the pet
/// eats, bursts and changes figure while the feeding view slides in and out), several times over.
/// </summary>
public sealed class PetGrowthBenchmark : IBenchmark
{
    private const int WarmUpFrames = 90;
    private const int Growths = 4;

    public string Name => "pet-growth";
    public string Description => "pet scene at 1280x720: longest frame while the pet grows (goal: none over 33 ms)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var folder = Directory.CreateTempSubdirectory("chirpwell-bench-pet-").FullName;
        try
        {
            // Comes before the SetInt calls, so that the prepared values land in the temporary
            // store.
            Preferences.Use(new PreferenceStore(Path.Combine(folder, Preferences.FileName)));
            UserManagerFactory.GetManager().CurrentUser = null;
            Preferences.SetInt(PetsLogicController.FIRSTTIME_PREFS_KEY, 1);
            Preferences.SetInt(PetsLogicController.STAR_COUNT_PREFS_KEY, 12);
            Preferences.SetInt(PetsLogicController.APPLE_COUNT_PREFS_KEY, 5);
            var handler = new Handler();
            using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = int.MaxValue }, handler))
            {
                game.Run();
                handler.Dispose();
            }
            // Checked before the figures, because Max throws on an empty series and a failed run
            // has measured no growth.
            if (handler.Failure != null) throw new InvalidOperationException(handler.Failure);
            figure("growing, mean frame", handler.Growing.Mean, "ms", "");
            figure("growing, 99th percentile frame", handler.Growing.Percentile(99), "ms", "");
            figure("growing, longest frame", handler.Growing.Milliseconds.Max(), "ms", "<= 33 ms");
            figure("first growth, longest frame", handler.FirstGrowth, "ms", "<= 33 ms");
            figure("later growths, longest frame", handler.Growing.Milliseconds.Skip(handler.FirstGrowthFrames).Max(), "ms", "<= 33 ms");
            figure("frames over 33 ms", handler.Growing.Milliseconds.Count(m => m > 33), "", "0");
            figure($"frames measured ({Growths} growths)", handler.Growing.Count, "", "");
        }
        finally
        {
            // The temporary store is let go before its folder is deleted.
            Preferences.Use(null);
            Directory.Delete(folder, true);
        }
    });

    private sealed class Handler : IDesktopFrameHandler, IDisposable
    {
        private readonly DesktopHost _host = new(_ =>
        {
            AppScenes.RegisterFrameScenes();
            AppScenes.Load(AppScenes.Pet);
        });
        /// <summary>
        /// Updates since the start of the run or since the last growth ended; it serves both the
        /// wait for the scene and the warm-up before each growth.
        /// </summary>
        private int _frame;
        private int _growths;
        private bool _growing;

        public FrameTimes Growing { get; } = new();
        /// <summary>
        /// The number of entries in Growing when the first growth ended, and so the index where the
        /// later growths begin.
        /// </summary>
        public int FirstGrowthFrames { get; private set; }
        public double FirstGrowth => Growing.Milliseconds.Take(FirstGrowthFrames).Max();
        public string? Failure { get; private set; }

        public void Load(DesktopGame game) => _host.Load(game);

        public void Update(DesktopGame game, float dt)
        {
            _frame++;
            var scene = SceneObject.FindObjectOfType<PetsSceneController>();
            if (scene == null)
            {
                if (_frame > 600) Fail(game, "the pet scene did not start");
            }
            else if (_growing)
            {
                Growing.Mark();
                // Asked before _host.Update, so it sees the state the previous update left; the
                // mark above has by then closed that frame's interval.
                if (!scene.petsSequencesController!.IsPlaying)
                {
                    Growing.Break();
                    _growing = false;
                    _frame = 0;
                    // Tested before _growths is raised below, so it holds only for the first
                    // growth.
                    if (_growths == 0) FirstGrowthFrames = Growing.Count;
                    if (++_growths == Growths)
                    {
                        game.Exit();
                        return;
                    }
                }
            }
            else if (_frame > WarmUpFrames)
            {
                scene.OnExchangeButtonClicked();
                // The growths alternate: numbers 0 and 2 play Dinosaur with 2, numbers 1 and 3
                // play Unicorn with 3.
                scene.petsSequencesController!.PlayEvolveAnimation(_growths % 2 == 0 ? PetsLogicController.PetType.Dinosaur : PetsLogicController.PetType.Unicorn, 2 + _growths % 2);
                _growing = true;
                Growing.Break();
                // Opens the first interval before _host.Update runs, so the frame that starts the
                // animation is measured too.
                Growing.Mark();
            }
            _host.Update(game, dt);
        }

        public void Draw(DesktopGame game) => _host.Draw(game);

        public void Dispose() => _host.Dispose();

        /// <summary>
        /// Only records the reason and asks the game to exit; Run throws it once the loop has
        /// returned.
        /// </summary>
        private void Fail(DesktopGame game, string why)
        {
            Failure = why;
            game.Exit();
        }
    }
}
