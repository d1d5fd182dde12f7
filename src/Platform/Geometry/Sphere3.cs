using System.Numerics;

namespace Platform.Geometry;

public readonly struct Sphere3(Vector3 center, float radius)
{
    public Vector3 Center { get; } = center;

    public float Radius { get; } = radius;
}
