using System.Numerics;

namespace Platform.Geometry;

/// <summary>A 3-D half line from its origin <see cref="Center"/> along <see cref="Direction"/>.</summary>
public readonly struct Ray3(Vector3 center, Vector3 direction)
{
    public Vector3 Center { get; } = center;

    public Vector3 Direction { get; } = direction;
}
