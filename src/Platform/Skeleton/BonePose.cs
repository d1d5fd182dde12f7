/*
 * Holds one bone's mutable local placement, copied from its setup values by Setup and then
 * overwritten field by field during animation.
 */
namespace Platform.Skeleton;

/// <summary>A bone's current local placement.</summary>
internal struct BonePose
{
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX;
    public float ScaleY;

    public static BonePose Setup(BoneData bone) => new()
    {
        X = bone.X,
        Y = bone.Y,
        Rotation = bone.Rotation,
        ScaleX = bone.ScaleX,
        ScaleY = bone.ScaleY,
    };
}
