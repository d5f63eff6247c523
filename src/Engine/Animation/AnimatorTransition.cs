namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken on the first frame on which all its
/// conditions hold and, when it has an exit time, the state has played that far.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, string? from, string to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>How far (in plays of the state's clip: 1 = one play) the state must have run; null for no such wait.</summary>
    public float? ExitTime { get; private set; }

    public AnimatorTransition WhenTrigger(string trigger)
    {
        _controller.Require(trigger, AnimatorParameterKind.Trigger);
        _conditions.Add(new AnimatorCondition(trigger, AnimatorParameterKind.Trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        _controller.Require(parameter, AnimatorParameterKind.Bool);
        _conditions.Add(new AnimatorCondition(parameter, AnimatorParameterKind.Bool, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float plays = 1f)
    {
        if (!(plays >= 0)) throw new ArgumentOutOfRangeException(nameof(plays), "An exit time is zero or more plays");
        ExitTime = plays;
        return this;
    }
}
