using System.Numerics;

namespace Platform.Geometry;

/// <summary>A 2-D segment from <see cref="P0"/> to <see cref="P1"/>, with its centre, unit direction and half length.</summary>
public readonly struct Segment2
{
    public Segment2(Vector2 p0, Vector2 p1)
    {
        P0 = p0;
        P1 = p1;
        Center = (p0 + p1) / 2f;
        var span = p1 - p0;
        float length = span.Length();
        // Coincident end points have no direction; dividing by their zero length would give NaN.
        Direction = length > 0f ? span * (1f / length) : Vector2.Zero;
        Extent = length / 2f;
    }

    public Vector2 P0 { get; }

    public Vector2 P1 { get; }

    public Vector2 Center { get; }

    /// <summary>From <see cref="P0"/> towards <see cref="P1"/>, of length 1; zero when they coincide.</summary>
    public Vector2 Direction { get; }

    /// <summary>Half the distance from <see cref="P0"/> to <see cref="P1"/>.</summary>
    public float Extent { get; }
}
