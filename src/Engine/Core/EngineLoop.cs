using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// The one main loop. Each frame: posted work (await continuations), input, Start and Update of
/// the components, routines and delayed calls, loop systems (tweens), LateUpdate, the frame's
/// destroys, due scene loads, then layout and drawing. Everything runs on the thread that calls
/// <see cref="Frame"/>; its <see cref="MainThreadContext"/> brings other threads' work onto it.
/// A frame whose picture is the same as the one shown is not drawn, and after each frame
/// <see cref="NextFrameDue"/> says when anything can next change without input, so a host can
/// wait instead of running frames that would change nothing.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private static EngineLoop? _current;

    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<ILoopSystem> _systems = new();
    private ILoopSystem[] _systemSnapshot = Array.Empty<ILoopSystem>();
    private readonly List<InputEvent> _events = new();
    private DrawList _drawList = new();
    private DrawList _shown = new();
    private readonly FrameRequests _requests = new();
    private bool _redraw = true;
    private bool _busy = true;
    private readonly FrameRenderer _renderer = new();
    private readonly SynchronizationContext? _previousContext;
    private readonly EngineLoop? _previousLoop;
    private bool _disposed;
    private Component[] _snapshot = Array.Empty<Component>();
    private bool _componentsChanged;

    /// <summary>The loop scene code runs in (the last one created and not disposed).</summary>
    public static EngineLoop? Current => _current;

    public IGraphicsBackend Graphics { get; }
    public IInputBackend InputBackend { get; }
    public FrameClock Clock { get; } = new();
    public MainThreadContext Context { get; } = new();
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneSystem Scenes { get; }
    public InputState Input { get; } = new();
    public EventSystem Events { get; }

    /// <summary>True while a frame runs (scene loads asked for now wait for its end).</summary>
    public bool InFrame { get; private set; }

    /// <summary>The draw list of the picture shown (valid until the next frame draws).</summary>
    public DrawList LastDrawList => _shown;

    /// <summary>
    /// How long after the last frame the next one is needed when no input or posted work arrives:
    /// zero while something moves, the time of the next timer (a routine's or a delayed call's
    /// wait, a caret's blink), or null when only input or posted work can change anything.
    /// </summary>
    public TimeSpan? NextFrameDue { get; private set; } = TimeSpan.Zero;

    /// <summary>
    /// The shortest frame the loop runs after waiting with nothing to animate; the time waited
    /// passes on every clock before it (<see cref="FrameClock.Skip"/>), so timers keep to real time
    /// and nothing started in that frame jumps.
    /// </summary>
    public const float FrameAfterWaitSeconds = 1f / 60f;

    /// <summary>The mapping of the canvas onto the window in the current frame.</summary>
    public Viewport Viewport { get; private set; }

    public Graphics.Color ClearColor { get; set; } = Engine.Graphics.Color.FromHex("#FFF8EE");

    public EngineLoop(IGraphicsBackend graphics, IInputBackend input)
    {
        Graphics = graphics;
        InputBackend = input;
        Routines = new RoutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        _previousLoop = _current;
        _current = this;
        Scenes = new SceneSystem(this);
        Events = new EventSystem(this);
        Viewport = Viewport.Fit(graphics.WindowWidth, graphics.WindowHeight);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    public void AddSystem(ILoopSystem system)
    {
        _systems.Add(system);
        _systemSnapshot = _systems.ToArray();
    }

    public void RemoveSystem(ILoopSystem system)
    {
        if (_systems.Remove(system)) _systemSnapshot = _systems.ToArray();
    }

    public T? GetSystem<T>() where T : class, ILoopSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame that covers <paramref name="seconds"/> of real time, and draws it.</summary>
    public void Frame(float seconds)
    {
        Update(seconds);
        Draw();
    }

    /// <summary>Asks for a frame once <paramref name="seconds"/> of real time have passed (a caret's next blink).</summary>
    public void RequestFrameIn(double seconds) => _requests.Add(Clock.RealTime + Math.Max(0, seconds));

    /// <summary>Draws the next frame even if its picture is the same (the window lost what it showed).</summary>
    public void Redraw()
    {
        _redraw = true;
        NextFrameDue = TimeSpan.Zero;
    }

    /// <summary>Everything of a frame but drawing (the window backend calls this and <see cref="Draw"/> separately).</summary>
    public void Update(float seconds)
    {
        _current = this;
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.AdoptCurrentThread();
        InFrame = true;
        try
        {
            if (!_busy && seconds > FrameAfterWaitSeconds)
            {
                Clock.Skip(seconds - FrameAfterWaitSeconds);
                seconds = FrameAfterWaitSeconds;
            }
            Clock.Advance(seconds);
            _requests.DropDue(Clock.RealTime);
            Viewport = Viewport.Fit(Graphics.WindowWidth, Graphics.WindowHeight);
            Context.Pump();
            ProcessInput();
            StartAndUpdate();
            Routines.Tick();
            Invokes.Tick();
            TickSystems();
            LateUpdate();
            FlushDestroys();
            Scenes.ProcessRequests();
            FlushDestroys();
        }
        finally
        {
            InFrame = false;
        }
        _busy = _events.Count > 0 || Context.Pending > 0 || Scenes.HasRequests || SystemsNeedFrames() || ComponentsNeedFrames();
        var due = SecondsUntilNextTimer();
        _busy |= due <= 0;
        NextFrameDue = _busy ? TimeSpan.Zero : double.IsPositiveInfinity(due) ? null : TimeSpan.FromSeconds(due);
    }

    /// <summary>Lays out and draws the current state into the graphics backend, unless the picture is the one shown.</summary>
    public void Draw()
    {
        if (PrepareFrame()) RenderFrame();
    }

    /// <summary>
    /// Lays out and builds the frame's draw list. True when its picture differs from the one shown
    /// (or a redraw was asked for), and then <see cref="RenderFrame"/> should follow.
    /// </summary>
    public bool PrepareFrame()
    {
        _drawList.Clear();
        _drawList.Viewport = Viewport;
        _drawList.ClearColor = ClearColor;
        var roots = Scenes.AllRoots();
        LayoutPass.Run(roots);
        _renderer.Build(roots, _drawList);
        var changed = _redraw || !_drawList.SameAs(_shown);
        // Something that moved may move on: look again next frame.
        if (changed)
        {
            _busy = true;
            NextFrameDue = TimeSpan.Zero;
        }
        return changed;
    }

    /// <summary>Draws the list <see cref="PrepareFrame"/> built into the graphics backend; it becomes the picture shown.</summary>
    public void RenderFrame()
    {
        Graphics.Render(_drawList);
        (_shown, _drawList) = (_drawList, _shown);
        _redraw = false;
    }

    /// <summary>Hands the texts under these objects to the backend to rasterise now (done for every scene that loads).</summary>
    public void PrepareTexts(IEnumerable<SceneObject> roots)
    {
        var seen = new HashSet<(Font, int, string)>();
        foreach (var root in roots)
            foreach (var source in root.GetComponentsInChildren<ITextSource>(includeInactive: true))
                foreach (var (font, size, text) in source.TextsToPrepare())
                    if (text.Length > 0 && seen.Add((font, Font.SizeKey(size), text)))
                        Graphics.PrepareText(font, size, text);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _current = this;
        foreach (var root in Scenes.AllRoots().ToArray())
            root.DestroyNow();
        _disposed = true;
        // A loop made inside another's life (a second window size in one test) hands the first back.
        if (_current == this) _current = _previousLoop is { _disposed: false } ? _previousLoop : null;
        if (SynchronizationContext.Current == Context)
            SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        _componentsChanged = true;
    }

    internal void Unregister(Component component)
    {
        _components.Remove(component);
        _componentsChanged = true;
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroying) return;
        obj.MarkDestroying();
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component component)
    {
        if (!component.IsDestroyed) _componentDestroyQueue.Add(component);
    }

    internal void FlushDestroys()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) c.DetachNow();
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects) o.DestroyNow();
        }
    }

    private Component[] Snapshot()
    {
        if (_componentsChanged)
        {
            _snapshot = _components.ToArray();
            _componentsChanged = false;
        }
        return _snapshot;
    }

    private void ProcessInput()
    {
        _events.Clear();
        InputBackend.Poll(_events);
        Input.BeginFrame();
        foreach (var e in _events)
        {
            var canvasEvent = e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove or InputEventKind.Wheel
                ? e with { Position = Viewport.WindowToCanvas(e.Position) }
                : e;
            Input.Apply(canvasEvent);
            try { Events.Dispatch(canvasEvent); }
            catch (Exception ex) { EngineFaults.Report("the event system", $"dispatch of {e.Kind}", ex); }
            // Esc that ended the edit of a field is not also the screen's "back" for code that polls.
            if (e.Kind == InputEventKind.KeyDown && e.Key == Key.Escape && Events.KeyTakenByFocus) Input.TakeBack();
        }
    }

    private void StartAndUpdate()
    {
        foreach (var c in Snapshot())
            if (!c.Started && c.IsActiveAndEnabled) c.RunStart();
        var dt = Clock.DeltaTime;
        foreach (var c in Snapshot())
        {
            if (!c.Started || !c.IsActiveAndEnabled || !Overrides.Update(c)) continue;
            try { c.Update(dt); }
            catch (Exception e) { EngineFaults.Report(c.Describe(), "Update", e); }
        }
    }

    /// <summary>Ticks the systems there were when the step began; one added or removed by a tick counts from the next frame.</summary>
    private void TickSystems()
    {
        foreach (var system in _systemSnapshot)
        {
            try { system.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime); }
            catch (Exception e) { EngineFaults.Report(system.GetType().Name, "Tick", e); }
        }
    }

    private bool SystemsNeedFrames()
    {
        foreach (var system in _systemSnapshot)
            if (system.NeedsFrames) return true;
        return false;
    }

    private bool ComponentsNeedFrames()
    {
        foreach (var c in Snapshot())
            if (WantsFrames(c)) return true;
        return false;
    }

    /// <summary>A component about to start, or one with per-frame code that does not say it is idle.</summary>
    private bool WantsFrames(Component c) =>
        c.IsActiveAndEnabled && (!c.Started || (Overrides.Update(c) || Overrides.LateUpdate(c)) && c.NeedsFrames);

    /// <summary>Seconds until the nearest routine, invoke or request timer is due; infinity when none waits.</summary>
    private double SecondsUntilNextTimer() =>
        Math.Min(Math.Min(Routines.SecondsUntilDue(), Invokes.SecondsUntilDue()), _requests.SecondsUntilDue(Clock.RealTime));

    /// <summary>
    /// What asks for frames now, for a test or a benchmark that says why a screen stays awake: the
    /// components with per-frame code that are not idle, the busy systems and the nearest timer.
    /// </summary>
    public IEnumerable<string> FrameWanters()
    {
        foreach (var c in Snapshot())
            if (WantsFrames(c)) yield return c.Started ? c.Describe() : c.Describe() + " (not started)";
        foreach (var system in _systemSnapshot)
            if (system.NeedsFrames) yield return system.GetType().Name;
        var due = SecondsUntilNextTimer();
        if (!double.IsPositiveInfinity(due)) yield return $"a timer in {due:0.###} s";
    }

    private void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        foreach (var c in Snapshot())
        {
            if (!c.Started || !c.IsActiveAndEnabled || !Overrides.LateUpdate(c)) continue;
            try { c.LateUpdate(dt); }
            catch (Exception e) { EngineFaults.Report(c.Describe(), "LateUpdate", e); }
        }
    }
}
