using System.Numerics;

namespace Platform.Geometry;

/// <summary>A circle in the plane spanned by <see cref="Axis0"/> and <see cref="Axis1"/>; its normal is <c>Axis0 × Axis1</c>.</summary>
public readonly struct Circle3(Vector3 center, Vector3 axis0, Vector3 axis1, float radius)
{
    public Vector3 Center { get; } = center;

    public Vector3 Axis0 { get; } = axis0;

    public Vector3 Axis1 { get; } = axis1;

    public Vector3 Normal { get; } = Vector3.Cross(axis0, axis1);

    public float Radius { get; } = radius;
}
