using System.Numerics;

namespace Platform.Geometry;

/// <summary>An endless 3-D line through <see cref="Center"/> along <see cref="Direction"/>.</summary>
public readonly struct Line3(Vector3 center, Vector3 direction)
{
    public Vector3 Center { get; } = center;

    public Vector3 Direction { get; } = direction;
}
