using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Scenes;
using Microsoft.Xna.Framework;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// Drives the real window through every screen of <see cref="AppScreens"/>, in each language and
/// window size: shows it over the start screen, fully open, saves the
/// window as PNG and checks its texts with <see cref="TextFit"/>. Runs on the window's thread,
/// one step per frame, and closes the window when done.
/// </summary>
internal sealed class ScreenshotRun : IDesktopFrameHandler, IDisposable
{
    private readonly DesktopHost _host;
    private readonly IReadOnlyList<(int Width, int Height)> _sizes;
    private readonly IReadOnlyList<ApplicationLanguage> _languages;
    private readonly string _folder;
    private IEnumerator<object?>? _script;
    private string? _captureTo;

    public ScreenshotRun(IReadOnlyList<(int, int)> sizes, IReadOnlyList<ApplicationLanguage> languages, string folder)
    {
        _sizes = sizes;
        _languages = languages;
        _folder = folder;
        _host = new DesktopHost(_ => AppScenes.RegisterFrameScenes());
    }

    public List<string> Saved { get; } = new();
    public List<string> Problems { get; } = new();

    public void Load(DesktopGame game)
    {
        _host.Load(game);
        _script = Script(game).GetEnumerator();
    }

    public void Update(DesktopGame game, float dt)
    {
        if (_script != null && !_script.MoveNext())
        {
            _script = null;
            game.Exit();
        }
        _host.Update(game, dt);
    }

    public void Draw(DesktopGame game)
    {
        _host.Draw(game);
        if (_captureTo == null) return;
        if (game.TrySaveScreenshot(_captureTo)) Saved.Add(_captureTo);
        else Problems.Add("Could not save " + _captureTo);
        _captureTo = null;
    }

    public void Dispose() => _host.Dispose();

    private IEnumerable<object?> Script(DesktopGame game)
    {
        foreach (var size in _sizes)
        {
            var (width, height) = FitScreen(size, game.ScreenSize);
            Resize(game, width, height);
            yield return null;
            yield return null;
            foreach (var language in _languages)
            {
                SceneManager.LoadScene(AppScenes.Start);
                yield return null;
                yield return null;
                var start = SceneObject.FindObjectOfType<StartSceneController>()
                            ?? throw new InvalidOperationException("The start scene has no controller");
                // The start screen always opens in Traditional Chinese; the family may have chosen another.
                LocalizationManager.Instance().currentLanguage = language;
                var shown = Stopwatch.StartNew();
                while (start.btnStartButton is { SceneObject.ActiveInHierarchy: false } && shown.Elapsed < TimeSpan.FromSeconds(5))
                    yield return null;

                foreach (var screen in AppScreens.Chosen.Where(s => s.Scene == null))
                {
                    var dialog = screen.Show?.Invoke(start);
                    // The picture is of the dialog once open; its opening is skipped to keep the run short.
                    if (dialog?.GetComponent<DialogOpenAnimation>() is { } opening) opening.seconds = 0;
                    for (var frames = 0; frames < 3; frames++) yield return null;
                    var name = $"{screen.Name}-{Tag(language)}-{width}x{height}";
                    _captureTo = Path.Combine(_folder, name + ".png");
                    Check(name, dialog, start);
                    yield return null;
                    dialog?.Close();
                    yield return null;
                }

                foreach (var screen in AppScreens.Chosen.Where(s => s.Scene != null))
                {
                    screen.Before?.Invoke();
                    SceneManager.LoadScene(screen.Scene!);
                    yield return null;
                    yield return null;
                    screen.Prepare?.Invoke();
                    // A second for the scene to settle: its openings and first answers.
                    foreach (var frame in Wait(1)) yield return frame;
                    screen.After?.Invoke();
                    foreach (var seconds in screen.Steps?.Invoke() ?? [])
                        foreach (var frame in Wait(seconds)) yield return frame;
                    SkipOpenings();
                    for (var frames = 0; frames < 3; frames++) yield return null;
                    var name = $"{screen.Name}-{Tag(language)}-{width}x{height}";
                    _captureTo = Path.Combine(_folder, name + ".png");
                    foreach (var root in SceneManager.GetActiveScene().RootObjects)
                        foreach (var problem in TextFit.Problems(root, Canvas.ReferenceRect)) Problems.Add($"{name}: {problem}");
                    yield return null;
                }
            }
        }
    }

    private static IEnumerable<object?> Wait(float seconds)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(seconds)) yield return null;
    }

    /// <summary>A dialog brought up over a scene is pictured open; its opening is skipped.</summary>
    private static void SkipOpenings()
    {
        foreach (var opening in SceneObject.FindObjectsOfType<DialogOpenAnimation>()) opening.seconds = 0;
    }

    private void Check(string name, Dialog? dialog, StartSceneController start)
    {
        var root = dialog?.SceneObject ?? start.SceneObject.Parent!;
        var card = dialog == null
            ? new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight)
            : (root.Children.FirstOrDefault(c => c.Name == "Card") ?? root).Transform.WorldBounds();
        foreach (var problem in TextFit.Problems(root, card)) Problems.Add($"{name}: {problem}");
    }

    /// <summary>A size wider or taller than the display, made smaller with the same shape, so the letter-boxing is the same.</summary>
    private static (int Width, int Height) FitScreen((int Width, int Height) size, WindowSize screen)
    {
        var scale = Math.Min(1, Math.Min(screen.Width / (double)size.Width, screen.Height / (double)size.Height));
        return ((int)(size.Width * scale), (int)(size.Height * scale));
    }

    private static void Resize(DesktopGame game, int width, int height)
    {
        var graphics = (GraphicsDeviceManager)game.Services.GetService(typeof(IGraphicsDeviceManager));
        if (graphics.PreferredBackBufferWidth == width && graphics.PreferredBackBufferHeight == height) return;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    public static string Tag(ApplicationLanguage language) => language switch
    {
        ApplicationLanguage.ChineseTraditional => "zh-Hant",
        ApplicationLanguage.ChineseSimplified => "zh-Hans",
        _ => "en",
    };
}
