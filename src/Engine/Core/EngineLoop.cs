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
    private readonly DrawList _drawList = new();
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

    /// <summary>The last frame's draw list (valid until the next frame draws).</summary>
    public DrawList LastDrawList => _drawList;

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

    /// <summary>Everything of a frame but drawing (the window backend calls this and <see cref="Draw"/> separately).</summary>
    public void Update(float seconds)
    {
        _current = this;
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.AdoptCurrentThread();
        InFrame = true;
        try
        {
            Clock.Advance(seconds);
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
    }

    /// <summary>Lays out and draws the current state into the graphics backend.</summary>
    public void Draw()
    {
        _drawList.Clear();
        _drawList.Viewport = Viewport;
        _drawList.ClearColor = ClearColor;
        var roots = Scenes.AllRoots();
        LayoutPass.Run(roots);
        _renderer.Build(roots, _drawList);
        Graphics.Render(_drawList);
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
            // Esc while a field is being edited ends the edit; the scene does not also go back.
            if (e.Kind == InputEventKind.KeyDown && e.Key == Key.Escape && Events.HasKeyboardTarget) Input.TakeBack();
            try { Events.Dispatch(canvasEvent); }
            catch (Exception ex) { EngineFaults.Report("the event system", $"dispatch of {e.Kind}", ex); }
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
