using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the parameter values, takes at
/// most one transition a frame, poses the object's parts by the current state's clip and raises
/// <see cref="StateEntered"/> for every state it enters (the default one included). A state is
/// entered at time 0 and its time runs from the next frame, on game time unless
/// <see cref="UsesRealTime"/>. Disabling the component freezes it where it is.
/// </summary>
public sealed class Animator : Component, ICloneAware
{
    private Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    private bool _parameterSet;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private ClipPoser? _poser;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = null;
            _values.Clear();
            if (value == null) return;
            foreach (var name in value.ParameterNames)
                if (value.TryGetParameter(name, out _, out var initial)) _values[name] = initial;
        }
    }

    public string? CurrentState => _current?.Name;

    /// <summary>Seconds the current state has run (times its speed and the animator's).</summary>
    public float StateTime { get; private set; }

    /// <summary>Plays of the current state's clip so far (1 = played once); a state without a clip counts as played.</summary>
    public float NormalizedTime => _current?.Clip is { Length: > 0 } clip ? StateTime / clip.Length : _current == null ? 0f : 1f;

    public float Speed { get; set; } = 1f;
    public bool UsesRealTime { get; set; }

    public event Action<string>? StateEntered;

    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, true);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, false);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value);
    public bool GetBool(string name) => Known(name, AnimatorParameterKind.Bool) && _values.GetValueOrDefault(name);
    public bool IsTriggerSet(string name) => Known(name, AnimatorParameterKind.Trigger) && _values.GetValueOrDefault(name);

    /// <summary>Enters a state now, whatever the transitions say.</summary>
    public void Play(string state)
    {
        if (_controller?.States.TryGetValue(state, out var target) == true) Enter(target);
        else ReportOnce(state, $"has no state \"{state}\"");
    }

    /// <summary>A copy made from a template starts afresh: default parameter values, default state, its own poser.</summary>
    public void AfterClone(CloneMap map)
    {
        _values = new Dictionary<string, bool>(StringComparer.Ordinal);
        _poser = null;
        Controller = _controller;
    }

    /// <summary>
    /// While a state plays or loops, or a transition waits for its exit time; a state played to its
    /// end rests until a parameter is set, which asks for the next frame itself.
    /// </summary>
    protected internal override bool NeedsFrames
    {
        get
        {
            if (_controller == null) return false;
            if (_current == null) return _controller.DefaultState != null;
            if (_parameterSet || _current.Loop && _current.Clip is { Length: > 0 }) return true;
            if (NormalizedTime < 1) return true;
            // By index: this is asked every frame, and the list is seen through an interface.
            var transitions = _controller.Transitions;
            for (var i = 0; i < transitions.Count; i++)
                if (transitions[i] is { ExitTime: { } exit } transition && NormalizedTime < exit && (transition.From == null || transition.From == _current.Name)) return true;
            return false;
        }
    }

    public override void Update(float deltaTime)
    {
        _parameterSet = false;
        if (_controller == null) return;
        if (_current == null)
        {
            if (_controller.DefaultState is not { } name || !_controller.States.TryGetValue(name, out var first)) return;
            Enter(first);
        }
        else
        {
            StateTime += (UsesRealTime ? Time.UnscaledDeltaTime : deltaTime) * Speed * _current.Speed;
            if (FindTransition() is { } transition)
            {
                foreach (var condition in transition.Conditions)
                    if (condition.Kind == AnimatorParameterKind.Trigger) _values[condition.Parameter] = false;
                Enter(_controller.States[transition.To]);
            }
        }
        Pose();
    }

    private AnimatorTransition? FindTransition()
    {
        AnimatorTransition? fromHere = null;
        foreach (var transition in _controller!.Transitions)
        {
            if (transition.From == null)
            {
                if (transition.To != _current!.Name && Holds(transition)) return transition;
            }
            else if (fromHere == null && transition.From == _current!.Name && Holds(transition))
            {
                fromHere = transition;
            }
        }
        return fromHere;
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exit && NormalizedTime < exit - 1e-6f) return false;
        foreach (var condition in transition.Conditions)
        {
            var value = _values.GetValueOrDefault(condition.Parameter);
            if (condition.Kind == AnimatorParameterKind.Trigger ? !value : value != condition.Value) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state)
    {
        _poser ??= new ClipPoser(SceneObject);
        _poser.RestoreSetup();
        _current = state;
        StateTime = 0f;
        StateEntered?.Invoke(state.Name);
    }

    private void Pose()
    {
        if (_current?.Clip is not { } clip) return;
        var length = clip.Length;
        var time = length <= 0 ? 0f : _current.Loop ? StateTime % length : Math.Min(StateTime, length);
        _poser!.Apply(clip, time);
    }

    private void Set(string name, AnimatorParameterKind kind, bool value)
    {
        if (!Known(name, kind)) return;
        _values[name] = value;
        _parameterSet = true;
    }

    /// <summary>A misnamed parameter is a layout mistake: reported once, never thrown at the scene.</summary>
    private bool Known(string name, AnimatorParameterKind kind)
    {
        if (_controller == null || !_controller.TryGetParameter(name, out var actual, out _))
        {
            ReportOnce(name, $"has no parameter \"{name}\"");
            return false;
        }
        if (actual != kind)
        {
            ReportOnce(name, $"has \"{name}\" as a {actual}, not a {kind}");
            return false;
        }
        return true;
    }

    private void ReportOnce(string key, string problem)
    {
        if (_reported.Add(key))
            PlatformLog.Warning($"Animator on {SceneObject.Path} {problem}");
    }
}
