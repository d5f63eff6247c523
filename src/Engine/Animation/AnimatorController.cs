/*
 * Holds what an Animator reads each frame, filled through Add calls that throw on bad names.
 * Parameters and states must be added before the transitions that use them: AddTransition checks
 * its states, and the transition's When methods come back to Require. Animator relies on this when
 * it indexes States by a transition's target.
 */
namespace Engine.Animation;

/// <summary>
/// The plan of a state machine: parameters (bools and triggers), named states with their clips,
/// and the transitions between them. One controller can drive many <see cref="Animator"/>s;
/// each keeps its own parameter values and current state. The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorParameterKind Kind, bool Default)> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    /// <summary>
    /// Order is priority: Animator takes the first any-state transition that holds, and failing
    /// that the first added from the current state.
    /// </summary>
    private readonly List<AnimatorTransition> _transitions = new();

    /// <summary>
    /// The setter checks nothing; with a name not in States, an Animator stays without a state
    /// until Play is called.
    /// </summary>
    public string? DefaultState { get; set; }

    public IReadOnlyDictionary<string, AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorController AddBool(string name, bool initial = false)
    {
        AddParameter(name, AnimatorParameterKind.Bool, initial);
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorParameterKind.Trigger, false);
        return this;
    }

    public AnimatorController AddState(string name, AnimationClip? clip = null, bool loop = false, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name", nameof(name));
        if (!_states.TryAdd(name, new AnimatorState(name, clip, loop, speed)))
            throw new ArgumentException($"The state \"{name}\" exists already", nameof(name));
        DefaultState ??= name;
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        RequireState(from);
        RequireState(to);
        // Without conditions or an exit time it holds at once, so the state is left on the frame
        // after it was entered.
        var transition = new AnimatorTransition(this, from, to);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition that may leave any state except its own target.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        RequireState(to);
        var transition = new AnimatorTransition(this, null, to);
        _transitions.Add(transition);
        return transition;
    }

    public bool TryGetParameter(string name, out AnimatorParameterKind kind, out bool initial)
    {
        // An unknown name yields Bool and false, so callers must test the result first.
        var found = _parameters.TryGetValue(name, out var parameter);
        (kind, initial) = parameter;
        return found;
    }

    /// <summary>
    /// Animator copies the initial values when its Controller is set; a bool added later with
    /// initial true still reads false there.
    /// </summary>
    internal IEnumerable<string> ParameterNames => _parameters.Keys;

    internal void Require(string name, AnimatorParameterKind kind)
    {
        if (!_parameters.TryGetValue(name, out var parameter))
            throw new ArgumentException($"No parameter \"{name}\"; add it first", nameof(name));
        if (parameter.Kind != kind)
            throw new ArgumentException($"The parameter \"{name}\" is a {parameter.Kind}, not a {kind}", nameof(name));
    }

    private void AddParameter(string name, AnimatorParameterKind kind, bool initial)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name", nameof(name));
        // Bools and triggers share one set of names.
        if (!_parameters.TryAdd(name, (kind, initial)))
            throw new ArgumentException($"The parameter \"{name}\" exists already", nameof(name));
    }

    private void RequireState(string name)
    {
        if (!_states.ContainsKey(name)) throw new ArgumentException($"No state \"{name}\"; add it first", nameof(name));
    }
}
