namespace Engine.Diagnostics;

/// <summary>
/// A failure the engine caught so that one bad piece does not stop the app: which piece
/// (<paramref name="Source"/>, a component with its object's path, a system, a listener), in which
/// hook (Start, Update, a routine, posted work...), and the exception.
/// </summary>
public sealed record EngineFault(string Source, string Hook, Exception Exception)
{
    public string Describe() => $"{Source}: {Hook} threw {Exception.GetType().Name}: {Exception.Message}";

    public override string ToString() => $"{Source}: {Hook} failed: {Exception}";
}
