/*
 * Poses a skeleton by passing one pose and time to each bone timeline in array order.
 */
namespace Platform.Skeleton;

/// <summary>A named movement of the skeleton, lasting <see cref="Duration"/> seconds.</summary>
public sealed class Animation
{
    private readonly BoneTimeline[] m_Timelines;

    internal Animation(string name, float duration, BoneTimeline[] timelines)
    {
        Name = name;
        Duration = duration;
        m_Timelines = timelines;
    }

    public string Name { get; }

    public float Duration { get; }

    /// <summary>
    /// AnimationState.Apply resets the pose once before its tracks; resetting here would wipe lower
    /// ones.
    /// </summary>
    internal void Apply(SkeletonPose pose, float time)
    {
        foreach (var timeline in m_Timelines) timeline.Apply(pose, time);
    }
}
