using System.Numerics;

namespace Platform.Skeleton;

/// <summary>The current local placement of every bone and, derived from it, each bone's transform into skeleton space.</summary>
internal sealed class SkeletonPose
{
    private readonly SkeletonData m_Data;
    private readonly BonePose[] m_Local;
    private readonly Matrix3x2[] m_World;

    public SkeletonPose(SkeletonData data)
    {
        m_Data = data;
        m_Local = new BonePose[data.Bones.Count];
        m_World = new Matrix3x2[data.Bones.Count];
        SetToSetupPose();
        UpdateWorld();
    }

    public ref BonePose Local(int bone) => ref m_Local[bone];

    /// <summary>Maps points in the bone's space to skeleton space, as of the last <see cref="UpdateWorld"/>.</summary>
    public Matrix3x2 World(int bone) => m_World[bone];

    public void SetToSetupPose()
    {
        var bones = m_Data.Bones;
        for (int i = 0; i < bones.Count; i++) m_Local[i] = BonePose.Setup(bones[i]);
    }

    public void UpdateWorld()
    {
        var bones = m_Data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            ref var local = ref m_Local[i];
            // Row vectors: scale, then rotate, then move, then the parent's transform.
            var matrix = Matrix3x2.CreateScale(local.ScaleX, local.ScaleY) *
                         Matrix3x2.CreateRotation(local.Rotation * (MathF.PI / 180f)) *
                         Matrix3x2.CreateTranslation(local.X, local.Y);
            // Parents come first in the list, so theirs is ready.
            m_World[i] = bones[i].Parent is { } parent ? matrix * m_World[parent.Index] : matrix;
        }
    }
}
