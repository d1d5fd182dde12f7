using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// A 3-D box turned to its own axes. <see cref="Extents"/> are half sizes along
/// <see cref="Axis0"/>, <see cref="Axis1"/> and <see cref="Axis2"/>, which are expected to be unit vectors.
/// </summary>
public readonly struct Box3(Vector3 center, Vector3 axis0, Vector3 axis1, Vector3 axis2, Vector3 extents)
{
    public Vector3 Center { get; } = center;

    public Vector3 Axis0 { get; } = axis0;

    public Vector3 Axis1 { get; } = axis1;

    public Vector3 Axis2 { get; } = axis2;

    public Vector3 Extents { get; } = extents;
}
