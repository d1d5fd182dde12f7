namespace Platform.Skeleton;

/// <summary>
/// The keys of one bone in one animation. Rotation and translation add to the setup pose, scale
/// multiplies it, so an animation describes movement rather than absolute placement.
/// </summary>
internal sealed class BoneTimeline(BoneData bone, Keyframe[] rotate, Keyframe[] translate, Keyframe[] scale)
{
    public BoneData Bone { get; } = bone;

    public void Apply(SkeletonPose pose, float time)
    {
        ref var local = ref pose.Local(Bone.Index);
        if (rotate.Length > 0) local.Rotation = Bone.Rotation + Keyframe.Sample(rotate, time).X;
        if (translate.Length > 0)
        {
            var offset = Keyframe.Sample(translate, time);
            local.X = Bone.X + offset.X;
            local.Y = Bone.Y + offset.Y;
        }
        if (scale.Length > 0)
        {
            var factor = Keyframe.Sample(scale, time);
            local.ScaleX = Bone.ScaleX * factor.X;
            local.ScaleY = Bone.ScaleY * factor.Y;
        }
    }
}
