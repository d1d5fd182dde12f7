using System.Numerics;

namespace Platform.Geometry;

public readonly struct Triangle3(Vector3 v0, Vector3 v1, Vector3 v2)
{
    public Vector3 V0 { get; } = v0;

    public Vector3 V1 { get; } = v1;

    public Vector3 V2 { get; } = v2;
}
