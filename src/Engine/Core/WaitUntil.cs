namespace Engine.Core;

/// <summary>Yielded by a routine: resume on the first frame on which the condition holds.</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => !_condition();
}
