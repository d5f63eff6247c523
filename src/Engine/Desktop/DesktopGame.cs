using System.Diagnostics;
using Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop;

/// <summary>
/// The native window: a resizable MonoGame DesktopGL game whose every frame is handed to an
/// <see cref="IDesktopFrameHandler"/>. Owns full screen (F11), window resizing and the
/// screenshot run (draw N frames, save the back buffer as PNG, exit).
/// </summary>
public sealed class DesktopGame : Game
{
    private readonly DesktopWindowSettings _settings;
    private readonly IDesktopFrameHandler _handler;
    private readonly GraphicsDeviceManager _graphics;
    private WindowSize _windowedSize;
    private bool _f11WasDown;
    private int _framesDrawn;
    private long _frameStarted;
    private long _lastUpdate;
    private volatile bool _closeRequested;

    /// <summary>
    /// The shortest frame of a normal run (about 66 per second). Where vertical sync works it
    /// rarely waits; where it does not (software rendering) the app does not spin a core at
    /// hundreds of frames per second for nothing.
    /// </summary>
    private static readonly TimeSpan ShortestFrame = TimeSpan.FromMilliseconds(15);

    /// <summary>
    /// The longest the window waits with nothing to do before it runs a frame all the same: a
    /// safety net (a change that woke nobody shows this late at worst) that costs next to nothing.
    /// </summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromMilliseconds(500);

    /// <summary>Windows closed in this process, kept from the collector (see <see cref="Dispose(bool)"/>).</summary>
    private static readonly List<DesktopGame> Closed = new();

    /// <summary>Runs before MonoGame's constructor starts SDL's video (which reads the input-method settings) and the GL driver.</summary>
    static DesktopGame()
    {
        NativeHeap.KeepLargeBlocksMapped();
        SdlImeHints.EnableExtendedComposition();
    }

    public DesktopGame(DesktopWindowSettings settings, IDesktopFrameHandler handler)
    {
        _settings = settings;
        _handler = handler;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.Size.Width,
            PreferredBackBufferHeight = settings.Size.Height,
            // Real full screen, always at the desktop's own resolution (so the mode does not change).
            // Borderless "desktop" full screen needs a window manager to grow the window, and
            // without one (a kiosk, a virtual display) it stays at the windowed size.
            HardwareModeSwitch = true,
            // A short run (tests, benchmarks) goes as fast as it can.
            SynchronizeWithVerticalRetrace = settings.ExitAfterFrames == null,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        _windowedSize = settings.Size;
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        Window.AllowUserResizing = true;
        Window.Title = settings.Title;
        // Keep running (and keep a screenshot run going) when the window has no focus.
        InactiveSleepTime = TimeSpan.Zero;
    }

    /// <summary>0, or 1 when the run could not do what it was asked (the screenshot could not be saved).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Where the 1920x1080 canvas sits in the window this frame.</summary>
    public Core.Viewport Viewport => Core.Viewport.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    public bool IsFullScreen => _graphics.IsFullScreen;

    public WindowSize ScreenSize
    {
        get
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return new WindowSize(mode.Width, mode.Height);
        }
    }

    /// <summary>
    /// Why no window can be shown here, or null. Without a display SDL falls back to an offscreen
    /// driver whose pictures are garbage, so it is better to stop with a clear message.
    /// </summary>
    public static string? FindDisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        return "No display: DISPLAY is not set. Start Chirpwell from a desktop session, or under a virtual display (xvfb-run).";
    }

    protected override void Initialize()
    {
        var (size, message) = _settings.Size.FitTo(ScreenSize);
        if (message != null) PlatformLog.Warning(message);
        _windowedSize = size;
        _graphics.PreferredBackBufferWidth = size.Width;
        _graphics.PreferredBackBufferHeight = size.Height;
        _graphics.ApplyChanges();
        SdlWindow.SetMinimumSize(Window.Handle, WindowSize.Minimum);
        if (_settings.Icon != null) SdlWindow.SetIcon(Window.Handle, _settings.Icon);
        if (_settings.FullScreen) SetFullScreen(true);
        Window.ClientSizeChanged += OnClientSizeChanged;
        base.Initialize();
    }

    protected override void LoadContent() => _handler.Load(this);

    /// <summary>Ends the window's wait for input (from any thread): work was posted to the main thread.</summary>
    public static void Wake() => SdlEventWait.Wake();

    /// <summary>Closes the window at its next frame, as its close button does (callable from any thread).</summary>
    public void RequestClose()
    {
        _closeRequested = true;
        Wake();
    }

    /// <summary>
    /// A normal run waits here for what the last frame said (the next frame slot while something
    /// moves; input or the next timer while nothing does) and draws only a changed picture; a
    /// short run (tests, benchmarks) goes as fast as it can and draws every frame.
    /// </summary>
    protected override void Update(GameTime gameTime)
    {
        var shortRun = _settings.ExitAfterFrames != null;
        if (!shortRun) WaitForNextFrame();
        if (_closeRequested)
        {
            Exit();
            return;
        }
        var now = Stopwatch.GetTimestamp();
        // Measured here, after the wait, so that a frame after a long wait knows how long it was.
        var seconds = _lastUpdate == 0 ? gameTime.ElapsedGameTime.TotalSeconds : Stopwatch.GetElapsedTime(_lastUpdate, now).TotalSeconds;
        _lastUpdate = now;
        var f11Down = Keyboard.GetState().IsKeyDown(Keys.F11);
        if (f11Down && !_f11WasDown) SetFullScreen(!_graphics.IsFullScreen);
        _f11WasDown = f11Down;
        _handler.Update(this, (float)seconds);
        if (!shortRun && !_handler.NeedsDraw) SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _handler.Draw(this);
        _framesDrawn++;
        if (_framesDrawn == _settings.ExitAfterFrames)
        {
            if (_settings.ScreenshotPath != null && !TrySaveScreenshot(_settings.ScreenshotPath)) ExitCode = 1;
            Exit();
        }
        base.Draw(gameTime);
    }

    private void WaitForNextFrame()
    {
        var due = _handler.NextFrameDue;
        if (due == TimeSpan.Zero)
        {
            if (_frameStarted != 0)
            {
                var left = ShortestFrame - Stopwatch.GetElapsedTime(_frameStarted);
                if (left > TimeSpan.Zero) Thread.Sleep(left);
            }
        }
        else
        {
            SdlEventWait.Wait(due is { } d && d < LongestWait ? d : LongestWait);
        }
        _frameStarted = Stopwatch.GetTimestamp();
    }

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == _graphics.IsFullScreen) return;
        if (fullScreen)
        {
            _windowedSize = new WindowSize(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var screen = ScreenSize;
            _graphics.PreferredBackBufferWidth = screen.Width;
            _graphics.PreferredBackBufferHeight = screen.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        }
        _graphics.IsFullScreen = fullScreen;
        _graphics.ApplyChanges();
    }

    /// <summary>Reads what has been drawn this frame (call before it is presented) as RGBA rows.</summary>
    public (int Width, int Height, byte[] Rgba) ReadBackBuffer()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var pixels = new byte[pp.BackBufferWidth * pp.BackBufferHeight * 4];
        GraphicsDevice.GetBackBufferData(pixels);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // the window itself is opaque
        return (pp.BackBufferWidth, pp.BackBufferHeight, pixels);
    }

    /// <summary>Saves this frame as PNG; a failure is logged and answered with false.</summary>
    public bool TrySaveScreenshot(string path)
    {
        var (width, height, rgba) = ReadBackBuffer();
        try
        {
            PngWriter.Save(path, width, height, rgba);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"Cannot save the screenshot to {path}: {e.Message}");
            return false;
        }
        PlatformLog.Info($"Screenshot saved: {path} ({width}x{height})");
        return true;
    }

    /// <summary>
    /// Hides the window but keeps MonoGame's window, GL context and SDL alive: MonoGame keeps
    /// OpenGL state in static fields, and a second window in the same process (tests,
    /// benchmarks) crashes once the first one was torn down. The process's end frees them; until
    /// then the game stays reachable, or a collection would finalise its platform, whose end quits
    /// SDL and closes the display connection of the window still open.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        SdlWindow.Hide(Window.Handle);
        lock (Closed) Closed.Add(this);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }
}
