namespace Engine.Desktop;

/// <summary>
/// When the host gives freed memory back to the system with a full collection: after a scene
/// load, or after much allocation within a scene (a dialog or a list built), once the screen
/// rests, or at the latest a few seconds on. A screen that keeps allocating as it moves (a video)
/// is left to the ordinary collections: only a burst followed by a quiet spell counts.
/// </summary>
internal sealed class MemoryReturnPolicy
{
    /// <summary>The longest a loaded screen that never comes to rest waits for its collection.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    /// <summary>Allocation since the last return that counts as a load of its own.</summary>
    public const long Burst = 16L << 20;

    /// <summary>The span over which allocation is measured to tell a quiet screen.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(1);

    /// <summary>The most allocation within one window that still counts as quiet.</summary>
    public const long Quiet = 3L << 20;

    private TimeSpan? _loadedAt;
    private TimeSpan? _grewAt;
    private TimeSpan _windowStart;
    private long _windowAllocated;
    private long _allocatedAtReturn;

    public void Loaded(TimeSpan now) => _loadedAt = now;

    /// <summary>Whether to return memory now.</summary>
    /// <param name="rests">Whether the screen waits for input or a timer (no frame is due).</param>
    /// <param name="allocated">All bytes the process allocated so far.</param>
    public bool IsDue(TimeSpan now, bool rests, long allocated)
    {
        if (_loadedAt is { } loaded) return rests || now - loaded > Patience;
        if (_grewAt is not { } grew)
        {
            if (allocated - _allocatedAtReturn <= Burst) return false;
            (_grewAt, _windowStart, _windowAllocated) = (now, now, allocated);
            return rests;
        }
        if (rests) return true;
        if (now - _windowStart < Window) return false;
        // A moving screen: due once the burst is a patience old and the last window was quiet.
        var quiet = allocated - _windowAllocated < Quiet;
        (_windowStart, _windowAllocated) = (now, allocated);
        return quiet && now - grew >= Patience;
    }

    public void Returned(long allocated)
    {
        _loadedAt = null;
        _grewAt = null;
        _allocatedAtReturn = allocated;
    }
}
