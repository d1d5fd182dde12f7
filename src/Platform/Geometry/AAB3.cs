using System.Numerics;

namespace Platform.Geometry;

/// <summary>A 3-D box aligned with the axes, from its minimum corner to its maximum corner.</summary>
public readonly struct AAB3(Vector3 min, Vector3 max)
{
    public Vector3 Min { get; } = min;

    public Vector3 Max { get; } = max;
}
