namespace Platform.Skeleton;

/// <summary>An animation playing on one track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    private float m_TimeScale = 1f;

    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public Animation Animation { get; }

    /// <summary>Whether the animation starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Multiplies the state's time for this entry; 0 pauses it.</summary>
    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = AnimationState.CheckedTimeScale(value);
    }

    /// <summary>Seconds this entry has played, scaled, across every pass.</summary>
    public double TrackTime { get; private set; }

    /// <summary>Where in the animation the entry is: within the current pass when looping, else held at the end.</summary>
    public float AnimationTime
    {
        get
        {
            double duration = Animation.Duration;
            return (float)(Loop ? TrackTime % duration : Math.Min(TrackTime, duration));
        }
    }

    /// <summary>Completions found by the last advance, not yet announced.</summary>
    internal int PendingCompletions { get; set; }

    /// <summary>Plays on by <paramref name="seconds"/>; returns how many times the animation reached its end.</summary>
    internal int Advance(double seconds)
    {
        double before = TrackTime;
        TrackTime += seconds * m_TimeScale;
        double duration = Animation.Duration;
        if (!Loop) return before < duration && TrackTime >= duration ? 1 : 0;
        double passes = Math.Floor(TrackTime / duration) - Math.Floor(before / duration);
        return (int)Math.Min(passes, int.MaxValue);
    }
}
