using System.Numerics;

namespace Platform.Geometry;

/// <summary>A 2-D box aligned with the axes, from its minimum corner to its maximum corner.</summary>
public readonly struct AAB2(Vector2 min, Vector2 max)
{
    public Vector2 Min { get; } = min;

    public Vector2 Max { get; } = max;
}
