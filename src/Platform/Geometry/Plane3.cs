using System.Numerics;

namespace Platform.Geometry;

/// <summary>The plane of the points x with <c>Normal · x = Constant</c>.</summary>
public readonly struct Plane3(Vector3 normal, Vector3 point)
{
    public Vector3 Normal { get; } = normal;

    /// <summary>The normal dotted with the point the plane was made through.</summary>
    public float Constant { get; } = Vector3.Dot(normal, point);
}
