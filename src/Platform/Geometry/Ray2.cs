using System.Numerics;

namespace Platform.Geometry;

/// <summary>A 2-D half line from its origin <see cref="Center"/> along <see cref="Direction"/>.</summary>
public readonly struct Ray2(Vector2 center, Vector2 direction)
{
    public Vector2 Center { get; } = center;

    public Vector2 Direction { get; } = direction;
}
