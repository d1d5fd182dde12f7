using System.Numerics;

namespace Platform.Geometry;

public readonly struct Circle2(Vector2 center, float radius)
{
    public Vector2 Center { get; } = center;

    public float Radius { get; } = radius;
}
