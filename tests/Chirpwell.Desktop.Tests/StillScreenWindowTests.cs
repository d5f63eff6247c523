using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// The real window on a still screen draws next to nothing, and draws again at once when the
/// pointer moves over a button or a tween runs; much garbage made on a screen goes back to the
/// system once the screen rests; a picture that no image shows any more, and the glyphs of texts
/// no longer shown, leave the GPU with the scene that showed them.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class StillScreenWindowTests : IDisposable
{
    private const string StillScene = "StillScreenTest";
    private const string NextScene = "StillScreenTestNext";

    private readonly string _data = Directory.CreateTempSubdirectory("chirpwell-still-").FullName;

    public void Dispose()
    {
        Preferences.Use(null);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_still_screen_draws_next_to_nothing_until_the_pointer_or_a_tween_changes_it()
    {
        InProcessWindow.Prepare(_data);

        var run = new Run();
        using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720) }, run))
        {
            run.Game = game;
            // Should the script never end, the window still closes and the checks below say why.
            using var watchdog = new Timer(_ => game.RequestClose(), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
            try
            {
                game.Run();
            }
            finally
            {
                run.Dispose();
            }
        }

        Assert.True(run.Finished, "The script did not end: " + run.Progress);
        Assert.InRange(run.StillFrames, 0, 3);
        Assert.InRange(run.HoverFrames, 1, 20);
        Assert.True(run.TweenFrames >= 20, $"A one-second tween drew {run.TweenFrames} frames");
        Assert.InRange(run.StillAfterTween, 0, 3);
        Assert.Equal(0, run.ReturnsWhileMoving);
        Assert.Equal(1, run.ReturnsOnceStill);
        Assert.True(run.FirstPictureReleased, "The first scene's picture kept its GPU copy after the scene was gone");
        Assert.True(run.NextPictureUploaded, "The next scene's picture has no GPU copy");
        Assert.True(run.GlyphPagesBefore > 0, "The first scene's texts made no glyph pages");
        Assert.Equal(0, run.GlyphPagesAfter);
    }

    /// <summary>The window's frames, counted, with a script that runs as a routine of the scene.</summary>
    private sealed class Run : IDesktopFrameHandler, IDisposable
    {
        private static readonly Vector2 ButtonCentre = new(300, 900);

        private readonly DesktopHost _host;
        private readonly Texture _firstPicture = Texture.FromStraightRgba(2, 2, Enumerable.Repeat((byte)200, 16).ToArray(), "first");
        private readonly Texture _nextPicture = Texture.FromStraightRgba(2, 2, Enumerable.Repeat((byte)90, 16).ToArray(), "next");
        private Image? _moving;
        private int _drawn;

        public Run() => _host = new DesktopHost(_ => Register());

        public DesktopGame? Game { get; set; }
        public bool Finished { get; private set; }
        public string Progress { get; private set; } = "not started";
        public int StillFrames { get; private set; } = -1;
        public int HoverFrames { get; private set; } = -1;
        public int TweenFrames { get; private set; } = -1;
        public int StillAfterTween { get; private set; } = -1;
        public int ReturnsWhileMoving { get; private set; } = -1;
        public int ReturnsOnceStill { get; private set; } = -1;
        public bool FirstPictureReleased { get; private set; }
        public bool NextPictureUploaded { get; private set; }
        public int GlyphPagesBefore { get; private set; } = -1;
        public int GlyphPagesAfter { get; private set; } = -1;

        public void Load(DesktopGame game) => _host.Load(game);

        public void Update(DesktopGame game, float dt) => _host.Update(game, dt);

        public bool NeedsDraw => _host.NeedsDraw;

        public TimeSpan? NextFrameDue => _host.NextFrameDue;

        public void Draw(DesktopGame game)
        {
            _host.Draw(game);
            _drawn++;
        }

        public void Dispose() => _host.Dispose();

        private static int GlyphPages() => new[] { Fonts.Default, Fonts.Bold }.Distinct().Sum(f => f.GlyphPages.Pages);

        private void Register()
        {
            SceneManager.Register(StillScene, _ => BuildStill());
            SceneManager.Register(NextScene, _ => Ui.Image(Ui.Screen("Next"), "Picture", Sprite.Whole(_nextPicture)).SceneObject.Place(Anchors.TopLeft, 100, 100, 300, 300));
            SceneManager.LoadScene(StillScene);
        }

        private void BuildStill()
        {
            var screen = Ui.Screen("Still");
            Ui.Image(screen, "Background", Color.FromHex("#FFF4D6")).SceneObject.Fill();
            Ui.Label(screen, "Title", "小鳥學說話", 72).SceneObject.Place(Anchors.TopLeft, 600, 80, 720, 120);
            Ui.Image(screen, "Picture", Sprite.Whole(_firstPicture)).SceneObject.Place(Anchors.TopLeft, 1500, 100, 300, 300);
            _moving = Ui.Image(screen, "Moving", Color.FromHex("#4F8FE8"), 12);
            _moving.SceneObject.Place(Anchors.TopLeft, 100, 400, 80, 80);
            Ui.Button(screen, "Button", "按我").SceneObject.Place(Anchors.TopLeft, ButtonCentre.X - 150, ButtonCentre.Y - 60, 300, 120);
            screen.AddComponent<ScriptRunner>().StartRoutine(Script());
        }

        private IEnumerator Script()
        {
            using var pointer = new XTestPointer();
            // Away from the button, then time for the first pictures and the pointer's arrival to settle.
            pointer.MoveToCanvas(1700, 900);
            yield return new WaitForSecondsRealtime(1f);

            Progress = "still";
            var before = _drawn;
            yield return new WaitForSecondsRealtime(2f);
            StillFrames = _drawn - before;

            Progress = "hover";
            before = _drawn;
            pointer.MoveToCanvas(ButtonCentre.X, ButtonCentre.Y);
            yield return new WaitForSecondsRealtime(0.5f);
            HoverFrames = _drawn - before;

            Progress = "tween";
            before = _drawn;
            var moving = _moving!;
            Tweens.To(() => moving.Transform.AnchoredPosition, p => moving.Transform.AnchoredPosition = p, new Vector2(1200, 400), 1f);
            yield return new WaitForSecondsRealtime(1.1f);
            TweenFrames = _drawn - before;
            before = _drawn;
            yield return new WaitForSecondsRealtime(1f);
            StillAfterTween = _drawn - before;

            // Garbage made while the screen moves waits for its rest before going back to the system.
            Progress = "garbage";
            var returns = DesktopHost.MemoryReturns;
            Tweens.To(() => moving.Transform.AnchoredPosition, p => moving.Transform.AnchoredPosition = p, new Vector2(100, 400), 1f);
            for (var i = 0; i < 12; i++)
            {
                GC.KeepAlive(new byte[4 << 20]);
                yield return null;
            }
            ReturnsWhileMoving = DesktopHost.MemoryReturns - returns;
            yield return new WaitForSecondsRealtime(1.5f);
            ReturnsOnceStill = DesktopHost.MemoryReturns - returns;

            Progress = "next scene";
            GlyphPagesBefore = GlyphPages();
            var finisher = new SceneObject("Finisher");
            SceneObject.DontDestroyOnLoad(finisher);
            finisher.AddComponent<ScriptRunner>().StartRoutine(CheckPictures());
            SceneManager.LoadScene(NextScene);
        }

        /// <summary>Runs on in the next scene, once it has been drawn (the script's scene is gone).</summary>
        private IEnumerator CheckPictures()
        {
            yield return null;
            yield return new WaitForSecondsRealtime(0.3f);
            // The next scene shows no text: none of the first scene's glyphs is kept.
            GlyphPagesAfter = GlyphPages();
            FirstPictureReleased = _firstPicture.BackendHandle == null;
            NextPictureUploaded = _nextPicture.BackendHandle != null;
            Finished = true;
            Game!.Exit();
        }
    }

    private sealed class ScriptRunner : Component;
}
