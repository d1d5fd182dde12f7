using System.Numerics;

namespace Platform.Geometry;

/// <summary>An endless 2-D line through <see cref="Center"/> along <see cref="Direction"/>.</summary>
public readonly struct Line2(Vector2 center, Vector2 direction)
{
    public Vector2 Center { get; } = center;

    public Vector2 Direction { get; } = direction;
}
