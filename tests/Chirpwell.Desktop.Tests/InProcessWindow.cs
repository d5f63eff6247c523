using System.Runtime.InteropServices;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Text;
using GraphicsDevice = Microsoft.Xna.Framework.Graphics.GraphicsDevice;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Chirpwell.Desktop.Tests;

/// <summary>What a test that opens the window inside its own process sets up first, as the app's start does.</summary>
internal static class InProcessWindow
{
    /// <summary>The data folder and its preferences, the Chinese font, and no sound card touched.</summary>
    public static void Prepare(string dataFolder)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "A window test needs a display: run it through ./test.sh, which starts an Xvfb.");
        // OpenAL reads this when it first starts.
        setenv("ALSOFT_DRIVERS", "null", 1);
        DataFolder.SetPath(dataFolder);
        Preferences.Use(new PreferenceStore(Path.Combine(dataFolder, Preferences.FileName)));
        Fonts.Use(FontLocator.Locate(null, dataFolder));
    }

    /// <summary>
    /// Prepares as above, in a data folder of its own, and runs a window of <paramref name="size"/> on
    /// <paramref name="run"/> until it exits; the run's own renderers go (<paramref name="releaseRenderers"/>)
    /// while the window still exists, and the folder and its preferences go after it.
    /// </summary>
    public static void Run(WindowSize size, IDesktopFrameHandler run, Action releaseRenderers)
    {
        var dataFolder = Directory.CreateTempSubdirectory("chirpwell-window-").FullName;
        try
        {
            Prepare(dataFolder);
            using var game = new DesktopGame(new DesktopWindowSettings { Size = size, ExitAfterFrames = int.MaxValue }, run);
            try
            {
                game.Run();
            }
            finally
            {
                releaseRenderers();
            }
        }
        finally
        {
            Preferences.Use(null);
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>An 8x8 checkerboard of blue and cream: a picture that shows where each of its pixels landed.</summary>
    public static Texture Checks()
    {
        var pixels = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
        {
            var dark = (x + y) % 2 == 0;
            var at = (y * 8 + x) * 4;
            (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = dark ? ((byte)60, (byte)90, (byte)160, (byte)255) : ((byte)250, (byte)250, (byte)240, (byte)255);
        }
        return new Texture(8, 8, pixels, "checks");
    }

    /// <summary>Draws the list with each renderer in turn into the back buffer and counts the pixels in which the two pictures differ.</summary>
    public static int PixelsDiffering(GraphicsDevice device, DrawList list, DesktopRenderer first, DesktopRenderer second)
    {
        var pp = device.PresentationParameters;
        var one = new XnaColor[pp.BackBufferWidth * pp.BackBufferHeight];
        var other = new XnaColor[one.Length];
        first.Render(list);
        device.GetBackBufferData(one);
        second.Render(list);
        device.GetBackBufferData(other);
        var differing = 0;
        for (var i = 0; i < one.Length; i++)
            if (one[i] != other[i]) differing++;
        return differing;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}

/// <summary>
/// A window run that draws each of its steps' frames with two renderers in turn and counts the
/// pixels in which the two pictures differ. The window's first frames, drawn before it has its
/// size, are not compared.
/// </summary>
internal abstract class ComparedFramesRun : IDesktopFrameHandler
{
    private const int Settling = 3;
    private DesktopRenderer? _first;
    private DesktopRenderer? _second;
    private int _frame = -1;

    public string? Failure { get; private set; }

    protected abstract int StepCount { get; }

    /// <summary>The renderer under test, and the one it must match.</summary>
    protected abstract (DesktopRenderer First, DesktopRenderer Second) Renderers(GraphicsDevice device);

    protected abstract DrawList Frame(Engine.Core.Viewport viewport, int step);

    /// <summary>Keeps what the step showed, once both renderers have drawn its frame.</summary>
    protected abstract void Record(int step, DesktopRenderer first, DesktopRenderer second, int differing);

    public void Load(DesktopGame game) => (_first, _second) = Renderers(game.GraphicsDevice);

    public void Update(DesktopGame game, float dt)
    {
        if (++_frame >= Settling + StepCount) game.Exit();
    }

    public void Draw(DesktopGame game)
    {
        var step = _frame - Settling;
        if (_first == null || _second == null || step < 0 || step >= StepCount) return;
        try
        {
            var device = game.GraphicsDevice;
            var list = Frame(Engine.Core.Viewport.Fit(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight), step);
            Record(step, _first, _second, InProcessWindow.PixelsDiffering(device, list, _first, _second));
        }
        catch (Exception e)
        {
            Failure = e.ToString();
            game.Exit();
        }
    }

    public void Release()
    {
        _first?.Dispose();
        _second?.Dispose();
    }
}
