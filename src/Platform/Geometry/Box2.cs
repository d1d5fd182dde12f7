using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// A 2-D box turned to its own axes. <see cref="Extents"/> are half sizes along
/// <see cref="Axis0"/> and <see cref="Axis1"/>, which are expected to be unit vectors.
/// </summary>
public readonly struct Box2(Vector2 center, Vector2 axis0, Vector2 axis1, Vector2 extents)
{
    public Vector2 Center { get; } = center;

    public Vector2 Axis0 { get; } = axis0;

    public Vector2 Axis1 { get; } = axis1;

    public Vector2 Extents { get; } = extents;
}
