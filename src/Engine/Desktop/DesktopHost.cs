using System.Diagnostics;
using System.Runtime;
using Engine.Core;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine's loop in the desktop window: the window's renderer and input become the
/// loop's backends, sound plays through the sound card, and every window frame is one loop frame.
/// </summary>
public sealed class DesktopHost : IDesktopFrameHandler, IDisposable
{
    private readonly Action<EngineLoop> _start;
    private DesktopRenderer? _renderer;
    private DesktopInput? _input;
    private DesktopAudio? _audio;
    private bool _pictureChanged = true;
    private readonly MemoryReturnPolicy _returns = new();
    private readonly long _createdAt = Stopwatch.GetTimestamp();

    /// <param name="start">Called once the loop exists: registers scenes and loads the first one.</param>
    public DesktopHost(Action<EngineLoop> start) => _start = start;

    public EngineLoop? Loop { get; private set; }

    /// <summary>The window's renderer, once the window is open.</summary>
    public DesktopRenderer? Renderer => _renderer;

    /// <summary>
    /// Opens the window and runs until it is closed, <paramref name="close"/> is cancelled (which
    /// closes it the same way) or a short run ends. Returns the exit code.
    /// </summary>
    /// <exception cref="NoSuitableGraphicsDeviceException">No OpenGL is available.</exception>
    public static int Run(DesktopWindowSettings settings, Action<EngineLoop> start, CancellationToken close = default)
    {
        var host = new DesktopHost(start);
        using var game = new DesktopGame(settings, host);
        using var closing = close.Register(game.RequestClose);
        try
        {
            game.Run();
            return game.ExitCode;
        }
        finally
        {
            // The scenes, sound and input go while SDL and the graphics device still exist.
            host.Dispose();
        }
    }

    public void Load(DesktopGame game)
    {
        _renderer = new DesktopRenderer(game.GraphicsDevice) { KeepsBackBuffer = SoftwareGl.KeepsBackBuffer() };
        _renderer.WarmUp();
        _input = new DesktopInput();
        Loop = new EngineLoop(_renderer, _input);
        Loop.Context.WorkPosted += DesktopGame.Wake;
        _audio = DesktopAudio.Start(Loop);
        SceneManager.SceneLoaded += PrepareLoadedScene;
        SceneManager.SceneUnloaded += ReleaseGlyphsWhenAllScenesWent;
        _start(Loop);
    }

    public void Update(DesktopGame game, float dt)
    {
        if (Loop == null) return;
        if (_input!.TakeRedrawRequest()) Loop.Redraw();
        Loop.Update(dt);
        _pictureChanged = Loop.PrepareFrame();
        if (_returns.IsDue(Stopwatch.GetElapsedTime(_createdAt), Loop.NextFrameDue != TimeSpan.Zero, GC.GetTotalAllocatedBytes()))
        {
            ReturnFreedMemory();
            _returns.Returned(GC.GetTotalAllocatedBytes());
        }
    }

    private static int _memoryReturns;

    /// <summary>How many times freed memory went back to the system (measurements wait for it).</summary>
    public static int MemoryReturns => Volatile.Read(ref _memoryReturns);

    /// <summary>
    /// Once a new screen (or much new content) is up, what the screens before it used goes back to
    /// the system (a full, compacting collection that also releases the freed pages, then the C
    /// heaps' free pages), at a moment when a pause of some milliseconds shows least.
    /// </summary>
    private static void ReturnFreedMemory()
    {
        Interlocked.Increment(ref _memoryReturns);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.ReturnFreePages();
    }

    public bool NeedsDraw => _pictureChanged;

    /// <summary>The loop's wait, unless input or posted work came in after its last frame (the wake-up it sent was read then).</summary>
    public TimeSpan? NextFrameDue =>
        Loop == null || _input!.HasWaiting || Loop.Context.Pending > 0 ? TimeSpan.Zero : Loop.NextFrameDue;

    public void Draw(DesktopGame game) => Loop?.RenderFrame();

    /// <summary>A loading scene's pictures go to the GPU with its texts, so its first frame does not stall; a screen that replaced all others is collected after.</summary>
    private void PrepareLoadedScene(Scene scene, LoadSceneMode mode)
    {
        _returns.Loaded(Stopwatch.GetElapsedTime(_createdAt));
        foreach (var root in scene.RootObjects)
        {
            foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.Sprite != null) _renderer!.PrepareTexture(image.Sprite.Texture);
            foreach (var raw in root.GetComponentsInChildren<RawImage>(includeInactive: true))
                if (raw.Texture != null) _renderer!.PrepareTexture(raw.Texture);
        }
        if (mode == LoadSceneMode.Single) CollectAtLoad();
    }

    /// <summary>
    /// A screen has just replaced all others: the old screens' objects are garbage and the new
    /// one's are fresh. A full collection now, inside the pause of the load, clears both and starts
    /// the allocation budget afresh; left alone, the budget ran out a few frames later, in the new
    /// screen's first animation (as its lists arrive), for a pause of 5-10 ms. It does not compact:
    /// the return of freed memory at the next rest does that.
    /// </summary>
    private static void CollectAtLoad() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);

    /// <summary>
    /// A scene that replaces all others starts with empty glyph pages: the pages would otherwise
    /// keep every glyph of every screen shown so far. Its texts are rasterised as it loads, and
    /// the few texts of objects kept across loads are made again when next drawn.
    /// </summary>
    private void ReleaseGlyphsWhenAllScenesWent(Scene scene)
    {
        if (Loop is { } loop && loop.Scenes.Loaded.Count == 0) Font.ReleaseAllGlyphs();
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= PrepareLoadedScene;
        SceneManager.SceneUnloaded -= ReleaseGlyphsWhenAllScenesWent;
        if (Loop != null) Loop.Context.WorkPosted -= DesktopGame.Wake;
        Loop?.Dispose();
        _audio?.Dispose();
        _input?.Dispose();
        _renderer?.Dispose();
    }
}
