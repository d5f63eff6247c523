namespace Engine.Animation;

/// <summary>
/// The tracks of an <see cref="AnimatedFigure"/>: each plays one animation at a time, with more
/// queued behind it. Higher tracks are applied after lower ones, so they win where both drive a
/// property. Events fire first on the entry, then here.
/// </summary>
public sealed class FigureAnimationState
{
    /// <summary>Guards against a looping clip of tiny length firing a flood of completions in one long frame.</summary>
    private const int MaxCompletionsPerFrame = 100;

    private readonly AnimatedFigure _figure;
    private readonly SortedDictionary<int, TrackEntry> _tracks = new();
    private readonly List<int> _updating = new();
    private bool _poseChanged;

    internal FigureAnimationState(AnimatedFigure figure) => _figure = figure;

    /// <summary>Multiplies the speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;

    public IEnumerable<TrackEntry> Tracks => _tracks.Values;

    public TrackEntry? GetCurrent(int track) => _tracks.GetValueOrDefault(track);

    /// <summary>Plays the animation on the track now, ending what played there and dropping what was queued.</summary>
    /// <exception cref="ArgumentException">The figure has no animation of that name.</exception>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = new TrackEntry(track, _figure.RequireAnimation(name), loop, 0f);
        Replace(track, entry);
        Begin(entry);
        return entry;
    }

    /// <summary>
    /// Queues the animation after the last one of the track: it starts <paramref name="delay"/>
    /// seconds after that one's play ends (for a loop, at the end of the loop under way). On an
    /// empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        if (!(delay >= 0)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay is zero or more seconds");
        var entry = new TrackEntry(track, _figure.RequireAnimation(name), loop, delay);
        if (!_tracks.TryGetValue(track, out var current))
        {
            _tracks[track] = entry;
            entry.TrackTime = -delay;
            if (delay == 0) Begin(entry);
            return entry;
        }
        var last = current;
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        if (last == current) current.NextStartsAt = HandOverTime(current, delay);
        return entry;
    }

    public void ClearTrack(int track)
    {
        Replace(track, null);
    }

    public void ClearTracks()
    {
        foreach (var track in _tracks.Keys.ToArray()) ClearTrack(track);
    }

    internal void Update(float deltaTime)
    {
        // A listener may set or clear tracks while they advance: walk a copy of the track numbers.
        _updating.Clear();
        _updating.AddRange(_tracks.Keys);
        foreach (var track in _updating)
        {
            if (!_tracks.TryGetValue(track, out var entry)) continue;
            var step = deltaTime * TimeScale * entry.TimeScale;
            Advance(track, entry, entry.TrackTime, entry.TrackTime + step);
        }
    }

    internal void Apply(ClipPoser poser)
    {
        if (_poseChanged)
        {
            poser.RestoreSetup();
            _poseChanged = false;
        }
        foreach (var entry in _tracks.Values)
            if (entry.TrackTime >= 0) poser.Apply(entry.Animation, entry.AnimationTime);
    }

    private void Advance(int track, TrackEntry entry, float from, float to)
    {
        // Three frames of 0.1 s end a 0.3 s delay, rounding notwithstanding.
        if (to is < 0 and > -1e-6f) to = 0;
        entry.TrackTime = to;
        if (from < 0 && to >= 0 && !entry.Started)
        {
            Begin(entry);
            if (!IsCurrent(track, entry)) return;
        }
        if (to >= 0 && !RaiseCompletions(track, entry, to)) return;
        if (entry.Next is { } next && to >= entry.NextStartsAt)
        {
            var overflow = to - entry.NextStartsAt;
            _tracks[track] = next;
            Finish(entry);
            if (!IsCurrent(track, next)) return;
            if (next.Next != null) next.NextStartsAt = HandOverTime(next, next.Next.Delay);
            next.TrackTime = 0f;
            Begin(next);
            if (IsCurrent(track, next)) Advance(track, next, 0f, overflow);
        }
    }

    /// <summary>Raises Complete for every play that has ended by <paramref name="time"/>; false when a handler changed the track.</summary>
    private bool RaiseCompletions(int track, TrackEntry entry, float time)
    {
        var end = entry.AnimationEnd;
        var playsDone = end <= 0 ? 1 : (int)MathF.Floor(time / end + 1e-6f);
        if (!entry.Loop || end <= 0) playsDone = Math.Min(playsDone, 1);
        for (var raised = 0; entry.CompletedPlays < playsDone && raised < MaxCompletionsPerFrame; raised++)
        {
            entry.CompletedPlays++;
            entry.RaiseComplete();
            Complete?.Invoke(entry);
            if (!IsCurrent(track, entry)) return false;
        }
        entry.CompletedPlays = Math.Max(entry.CompletedPlays, playsDone);
        return true;
    }

    private static float HandOverTime(TrackEntry current, float delay)
    {
        var end = current.AnimationEnd;
        var playEnd = current.Loop && end > 0 ? end * (MathF.Floor(Math.Max(current.TrackTime, 0f) / end + 1e-6f) + 1) : end;
        return Math.Max(playEnd + delay, current.TrackTime);
    }

    private void Replace(int track, TrackEntry? entry)
    {
        var old = _tracks.GetValueOrDefault(track);
        if (entry != null) _tracks[track] = entry;
        else _tracks.Remove(track);
        _poseChanged = true;
        if (old != null) Finish(old);
    }

    private void Begin(TrackEntry entry)
    {
        _poseChanged = true;
        entry.Started = true;
        entry.RaiseStart();
        Start?.Invoke(entry);
    }

    private void Finish(TrackEntry entry)
    {
        _poseChanged = true;
        if (entry.Ended) return;
        entry.Ended = true;
        entry.RaiseEnd();
        End?.Invoke(entry);
    }

    private bool IsCurrent(int track, TrackEntry entry) => _tracks.TryGetValue(track, out var current) && current == entry;
}
