namespace Engine.Core;

/// <summary>Yielded by a routine: resume on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => _condition();
}
