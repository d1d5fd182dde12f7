namespace Platform.Skeleton;

/// <summary>
/// The animations playing on a skeleton, one per track; a higher track's timelines override a
/// lower one's for the bones both move. <see cref="Complete"/> is raised for every completed pass
/// of every entry: a step long enough to cross the end of a looping animation twice raises it twice.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> m_Tracks = new();
    private float m_TimeScale = 1f;

    public AnimationState(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public SkeletonData Data { get; }

    /// <summary>Multiplies the time of every track; 0 pauses them all.</summary>
    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = CheckedTimeScale(value);
    }

    /// <summary>An entry reached the end of its animation (each pass, when looping). Handlers may set or clear tracks.</summary>
    public event Action<TrackEntry>? Complete;

    internal bool HasTracks
    {
        get
        {
            foreach (var entry in m_Tracks)
                if (entry is not null) return true;
            return false;
        }
    }

    /// <summary>Plays <paramref name="animationName"/> on the track from its start, replacing what played there.</summary>
    /// <exception cref="ArgumentException">The skeleton has no animation of that name.</exception>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var animation = Data.FindAnimation(animationName) ?? throw new ArgumentException(
            $"The skeleton '{Data.Name}' has no animation '{animationName}'; it has {string.Join(", ", Data.Animations.Select(a => $"'{a.Name}'"))}.",
            nameof(animationName));
        while (m_Tracks.Count <= trackIndex) m_Tracks.Add(null);
        var entry = new TrackEntry(trackIndex, animation, loop);
        m_Tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < m_Tracks.Count ? m_Tracks[trackIndex] : null;

    /// <summary>Stops every track; the skeleton goes back to its setup pose.</summary>
    public void ClearTracks() => m_Tracks.Clear();

    /// <summary>Plays every track on by <paramref name="deltaSeconds"/>, then announces the completions.</summary>
    public void Update(float deltaSeconds)
    {
        double seconds = Math.Max(0f, deltaSeconds) * (double)m_TimeScale;
        foreach (var entry in m_Tracks)
            if (entry is not null) entry.PendingCompletions = entry.Advance(seconds);
        // Handlers may change the tracks, so each announcement checks that its entry still plays.
        for (int i = 0; i < m_Tracks.Count; i++)
        {
            var entry = m_Tracks[i];
            if (entry is null) continue;
            while (entry.PendingCompletions > 0 && i < m_Tracks.Count && ReferenceEquals(m_Tracks[i], entry))
            {
                entry.PendingCompletions--;
                Complete?.Invoke(entry);
            }
            entry.PendingCompletions = 0;
        }
    }

    /// <summary>Poses the skeleton: the setup pose, then each track's animation at its time, lowest track first.</summary>
    internal void Apply(SkeletonPose pose)
    {
        pose.SetToSetupPose();
        foreach (var entry in m_Tracks)
            entry?.Animation.Apply(pose, entry.AnimationTime);
        pose.UpdateWorld();
    }

    internal static float CheckedTimeScale(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale is a finite number of 0 or more; animations do not play backwards.");
        return value;
    }
}
