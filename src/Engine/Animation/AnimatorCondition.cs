namespace Engine.Animation;

/// <summary>A test of one parameter: a set trigger, or a bool of the given value.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorParameterKind Kind, bool Value = true);
