namespace Platform.Geometry;

/// <summary>The points within <see cref="Radius"/> of <see cref="Segment"/>.</summary>
public readonly struct Capsule3(Segment3 segment, float radius)
{
    public Segment3 Segment { get; } = segment;

    public float Radius { get; } = radius;
}
