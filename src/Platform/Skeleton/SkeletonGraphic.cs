using System.Numerics;
using Stagecraft;
using Stagecraft.UI;

namespace Platform.Skeleton;

/// <summary>
/// A UI graphic that draws a skeleton's attachments as coloured rectangles, posed by its
/// <see cref="AnimationState"/>. The skeleton's origin sits at the pivot of the rect transform,
/// one skeleton unit to one UI unit; the graphic's colour tints every attachment. It plays on
/// scaled frame time in its update and rebuilds its mesh in every frame it animates.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    /// <summary>The skeleton JSON (see docs/skeleton-format.md).</summary>
    public TextAsset? skeletonDataAsset;

    /// <summary>Played on track 0 as soon as the skeleton is loaded; none or empty plays nothing.</summary>
    public string? startingAnimation;

    public bool startingLoop;

    // Loaded per instance: a copy reads its own skeleton when it wakes.
    [NonSerialized] private AnimationState? m_State;
    [NonSerialized] private SkeletonPose? m_Pose;
    [NonSerialized] private bool m_AnimatedLastFrame;

    /// <summary>The skeleton's animations, loaded from <see cref="skeletonDataAsset"/> on first use.</summary>
    /// <exception cref="InvalidOperationException">No data asset is set.</exception>
    /// <exception cref="SkeletonDataException">The data asset is not valid skeleton JSON.</exception>
    public AnimationState AnimationState => m_State ?? Initialize();

    public SkeletonData SkeletonData => AnimationState.Data;

    protected override void Awake() => Initialize();

    protected override void Update()
    {
        if (m_State is null || m_Pose is null) return;
        m_State.Update(Time.DeltaTime);
        bool animating = m_State.HasTracks;
        // One more rebuild after the last track goes, so the setup pose shows again.
        if (animating || m_AnimatedLastFrame)
        {
            m_State.Apply(m_Pose);
            SetVerticesDirty();
        }
        m_AnimatedLastFrame = animating;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (m_State is null || m_Pose is null) return;
        var attachments = m_State.Data.Attachments;
        var tint = Color;
        for (int i = 0; i < attachments.Count; i++) AddQuad(vh, attachments[i], tint);
    }

    private AnimationState Initialize()
    {
        if (m_State is not null) return m_State;
        var asset = skeletonDataAsset;
        if (!Exists(asset))
            throw new InvalidOperationException($"The skeleton graphic '{Name}' has no {nameof(skeletonDataAsset)}; set it to the skeleton's JSON text asset.");
        var state = new AnimationState(SkeletonData.FromAsset(asset!));
        m_State = state;
        m_Pose = new SkeletonPose(state.Data);
        if (!string.IsNullOrEmpty(startingAnimation)) state.SetAnimation(0, startingAnimation, startingLoop);
        state.Apply(m_Pose);
        SetVerticesDirty();
        return state;
    }

    private void AddQuad(VertexHelper vh, AttachmentData attachment, Color tint)
    {
        var toSkeleton = m_Pose!.World(attachment.Bone.Index);
        Color32 color = attachment.Color * tint;
        float halfWidth = attachment.Width / 2f;
        float halfHeight = attachment.Height / 2f;
        int first = vh.CurrentVertCount;
        AddCorner(vh, attachment.X - halfWidth, attachment.Y - halfHeight, toSkeleton, color, new Vector4(0f, 0f, 0f, 0f));
        AddCorner(vh, attachment.X - halfWidth, attachment.Y + halfHeight, toSkeleton, color, new Vector4(0f, 1f, 0f, 0f));
        AddCorner(vh, attachment.X + halfWidth, attachment.Y + halfHeight, toSkeleton, color, new Vector4(1f, 1f, 0f, 0f));
        AddCorner(vh, attachment.X + halfWidth, attachment.Y - halfHeight, toSkeleton, color, new Vector4(1f, 0f, 0f, 0f));
        vh.AddTriangle(first, first + 1, first + 2);
        vh.AddTriangle(first + 2, first + 3, first);
    }

    private static void AddCorner(VertexHelper vh, float x, float y, Matrix3x2 toSkeleton, Color32 color, Vector4 uv)
    {
        var point = Vector2.Transform(new Vector2(x, y), toSkeleton);
        vh.AddVert(new Vector3(point.X, point.Y, 0f), color, uv);
    }
}
