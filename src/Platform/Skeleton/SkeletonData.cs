using Stagecraft;

namespace Platform.Skeleton;

/// <summary>
/// A skeleton as read from its JSON file (see docs/skeleton-format.md): bones with parents listed
/// before children, coloured rectangle attachments in draw order, and animations.
/// </summary>
public sealed class SkeletonData
{
    private readonly BoneData[] m_Bones;
    private readonly AttachmentData[] m_Attachments;
    private readonly Animation[] m_Animations;

    internal SkeletonData(string name, BoneData[] bones, AttachmentData[] attachments, Animation[] animations)
    {
        Name = name;
        m_Bones = bones;
        m_Attachments = attachments;
        m_Animations = animations;
    }

    /// <summary>The name of the file or asset it was read from.</summary>
    public string Name { get; }

    public IReadOnlyList<BoneData> Bones => m_Bones;

    public IReadOnlyList<AttachmentData> Attachments => m_Attachments;

    public IReadOnlyList<Animation> Animations => m_Animations;

    public Animation? FindAnimation(string name) => Array.Find(m_Animations, animation => animation.Name == name);

    /// <exception cref="SkeletonDataException">The JSON is malformed or breaks the format; the message names <paramref name="sourceName"/> and the element.</exception>
    public static SkeletonData FromJson(string json, string sourceName) => new SkeletonJsonReader(sourceName).Read(json);

    /// <inheritdoc cref="FromJson"/>
    public static SkeletonData FromAsset(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return FromJson(asset.Text, asset.Name);
    }
}
