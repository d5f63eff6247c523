namespace Engine.Headless;

/// <summary>An error a test declared it expects: faults and error lines containing <see cref="Fragment"/>.</summary>
public sealed class ExpectedError
{
    private int _count;

    internal ExpectedError(string fragment) => Fragment = fragment;

    public string Fragment { get; }

    /// <summary>How many faults or error lines it has matched so far.</summary>
    public int Count => Volatile.Read(ref _count);

    internal bool Matches(string text)
    {
        if (!text.Contains(Fragment, StringComparison.Ordinal)) return false;
        Interlocked.Increment(ref _count);
        return true;
    }
}
