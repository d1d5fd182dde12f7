using System.Numerics;

namespace Platform.Geometry;

public readonly struct Triangle2(Vector2 v0, Vector2 v1, Vector2 v2)
{
    public Vector2 V0 { get; } = v0;

    public Vector2 V1 { get; } = v1;

    public Vector2 V2 { get; } = v2;
}
