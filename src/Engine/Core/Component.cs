using System.Collections;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The loop calls <see cref="Awake"/> when the
/// component is added, <see cref="Start"/> before its first update, <see cref="Update"/> once per
/// frame while it is enabled on an active object, and <see cref="OnDestroy"/> when its object is
/// destroyed (at the end of the frame of the Destroy call).
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private CancellationTokenSource? _destroyed;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("The component is not attached");
    public RectTransform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner == null || !_owner.ActiveInHierarchy || IsDestroyed) return;
            if (value) RunEnable();
            else RunDisable(stopRoutines: false);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _owner is { ActiveInHierarchy: true };
    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Cancelled when the component is destroyed (with its object, or removed alone). The async
    /// work of a screen takes it (<see cref="RunAsync"/>, <c>task.WaitAsync(token)</c>), so that
    /// nothing of it goes on once the screen is gone.
    /// </summary>
    public CancellationToken DestroyCancellationToken =>
        IsDestroyed ? new CancellationToken(canceled: true) : (_destroyed ??= new CancellationTokenSource()).Token;
    internal bool Started { get; set; }
    internal bool Enabling { get; private set; }

    protected EngineLoop Loop => SceneObject.Loop;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    public virtual void Update(float deltaTime) { }

    /// <summary>After every component's Update and the routines of the frame.</summary>
    public virtual void LateUpdate(float deltaTime) { }

    /// <summary>
    /// Whether this component's Update or LateUpdate must run next frame even if nothing else
    /// happens (no input, tween, routine or posted work). A component with either hook is taken
    /// to, always, unless it says when it is idle here; one that changes something at a later
    /// time while idle asks for that frame with <see cref="EngineLoop.RequestFrameIn"/>.
    /// </summary>
    protected internal virtual bool NeedsFrames => true;

    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- helpers for scene code ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    protected static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>Removes a component (or, given its own object's transform owner, nothing else) at the end of the frame.</summary>
    protected static void Destroy(Component? component) => component?.Loop.QueueDestroy(component);

    protected static void DontDestroyOnLoad(SceneObject obj) => SceneObject.DontDestroyOnLoad(obj);
    protected static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => SceneObject.Instantiate(original, parent);

    /// <summary>Runs an iterator on the loop, first step now; it stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Loop.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Starts an async flow of this component with its <see cref="DestroyCancellationToken"/>.
    /// What the flow throws reaches the fault observers, except the cancellation its component's
    /// destruction causes, which simply ends it. The returned task never faults.
    /// </summary>
    public Task RunAsync(Func<CancellationToken, Task> flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        var token = DestroyCancellationToken;
        var hook = "the async flow " + Diagnostics.DelegateName.Of(flow);
        Task task;
        try { task = flow(token); }
        catch (Exception e) { task = Task.FromException(e); }
        return Observe(task, token, hook);
    }

    private async Task Observe(Task task, CancellationToken token, string hook)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            Diagnostics.EngineFaults.Report(Describe(), hook, e);
        }
    }

    public void StopAllRoutines() => Loop.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after a delay (game time).</summary>
    public void Invoke(string methodName, float delaySeconds) => Loop.Invokes.Schedule(this, methodName, delaySeconds, -1);

    /// <summary>Calls the method after the delay and then every <paramref name="repeatSeconds"/> until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Loop.Invokes.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => Loop.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => Loop.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => Loop.Invokes.IsPending(this, methodName);

    public override string ToString() => $"{GetType().Name} on {_owner?.Name}";

    /// <summary>The component's type and its object's path, for fault reports.</summary>
    internal string Describe() => $"{GetType().Name} on {_owner?.Path ?? "no object"}";

    // ---- lifecycle, driven by the loop and the object ----

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void RunAwake() => Guard(Awake, "Awake");

    internal void RunEnable()
    {
        Enabling = true;
        try { Guard(OnEnable, "OnEnable"); }
        finally { Enabling = false; }
    }

    /// <summary>Routines stop when the object goes inactive, not when only the component is disabled.</summary>
    internal void RunDisable(bool stopRoutines)
    {
        if (stopRoutines) Loop.Routines.StopAll(this);
        Guard(OnDisable, "OnDisable");
    }

    internal void RunStart()
    {
        Started = true;
        Guard(Start, "Start");
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        Loop.Routines.StopAll(this);
        Loop.Invokes.Cancel(this, null);
        Guard(OnDestroy, "OnDestroy");
        IsDestroyed = true;
        Loop.Unregister(this);
        CancelDestroyToken();
    }

    /// <summary>Removes a component from a living object (the object's own destruction uses <see cref="RunDestroy"/>).</summary>
    internal void DetachNow()
    {
        if (IsDestroyed) return;
        if (IsActiveAndEnabled) RunDisable(stopRoutines: true);
        RunDestroy();
        _owner?.RemoveComponent(this);
    }

    private void CancelDestroyToken()
    {
        if (_destroyed == null) return;
        try { _destroyed.Cancel(); }
        catch (AggregateException e) { Diagnostics.EngineFaults.Report(Describe(), "a callback of its destruction token", e.InnerExceptions.Count == 1 ? e.InnerException! : e); }
        _destroyed.Dispose();
        _destroyed = null;
    }

    private void Guard(Action hook, string name)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Diagnostics.EngineFaults.Report(Describe(), name, e);
        }
    }
}
