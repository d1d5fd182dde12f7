using Stagecraft;

namespace Platform.Skeleton;

/// <summary>A coloured rectangle carried by a bone, centred at an offset in the bone's space.</summary>
public sealed class AttachmentData
{
    internal AttachmentData(string name, BoneData bone, float x, float y, float width, float height, Color color)
    {
        Name = name;
        Bone = bone;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Color = color;
    }

    public string Name { get; }

    public BoneData Bone { get; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public Color Color { get; }
}
