namespace Engine.Animation;

/// <summary>One animation set or queued on a track of a figure, with its own clock and events.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, AnimationClip animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }
    public AnimationClip Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; }

    /// <summary>Seconds between the end of the entry before it and this one's start.</summary>
    public float Delay { get; }

    /// <summary>Multiplies the figure's time scale for this entry alone.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played (scaled); negative while a first entry waits for its delay. It keeps growing after a single play ends.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The clip's length: one play ends here.</summary>
    public float AnimationEnd => Animation.Length;

    /// <summary>Where in the clip the pose is taken: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var end = AnimationEnd;
            if (TrackTime <= 0 || end <= 0) return 0f;
            return Loop ? TrackTime % end : Math.Min(TrackTime, end);
        }
    }

    /// <summary>Plays finished so far.</summary>
    public int CompletedPlays { get; internal set; }

    public bool IsComplete => CompletedPlays > 0;

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Fires when the entry begins to play.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Fires at the end of every play (each loop of a looping entry).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fires once when the entry leaves its track (replaced, followed or cleared).</summary>
    public event Action<TrackEntry>? End;

    /// <summary>The track time of this entry at which <see cref="Next"/> takes over.</summary>
    internal float NextStartsAt { get; set; }

    internal bool Started { get; set; }
    internal bool Ended { get; set; }

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => $"{Name} on track {TrackIndex}";
}
