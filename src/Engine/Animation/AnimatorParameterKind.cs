namespace Engine.Animation;

public enum AnimatorParameterKind
{
    Bool,

    /// <summary>Set by a call, and stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
