using Stagecraft;
using EngineGizmos = Stagecraft.Gizmos;

namespace Gizmos;

public sealed partial class GizmosUnit
{
    public static void DrawSphere(in Sphere3 sphere) => EngineGizmos.DrawWireSphere(sphere.Center, sphere.Radius);

    /// <summary>
    /// A flat solid 10 × 10 square centred on the world position of <paramref name="Plane"/>,
    /// perpendicular to the plane's normal (the plane's constant is not used). The gizmo matrix is
    /// left at identity, whatever it was before; a plane without a normal draws nothing.
    /// </summary>
    // The transform's parameter name is part of the helpers' published signature (callers may name it).
#pragma warning disable IDE1006
    public static void DrawPlane(in Plane3 plane, Transform Plane)
#pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(Plane);
        var n = plane.Normal;
        bool xOverY = MathF.Abs(n.X) >= MathF.Abs(n.Y);
        float length = xOverY ? MathF.Sqrt(n.X * n.X + n.Z * n.Z) : MathF.Sqrt(n.Y * n.Y + n.Z * n.Z);
        // Only a zero normal leaves both candidates without length; its matrix would be all NaN.
        if (!(length > 0f))
        {
            EngineGizmos.Matrix = Matrix4x4.Identity;
            return;
        }
        var u = (xOverY ? new Vector3(n.Z, 0f, -n.X) : new Vector3(0f, n.Z, -n.Y)) / length;
        var v = Vector3.Cross(n, u);
        var p = Plane.Position;
        // Row vectors: the rows are where local x, y and z go, and the translation.
        EngineGizmos.Matrix = new Matrix4x4(
            u.X, u.Y, u.Z, 0f,
            n.X, n.Y, n.Z, 0f,
            v.X, v.Y, v.Z, 0f,
            p.X, p.Y, p.Z, 1f);
        EngineGizmos.DrawCube(Vector3.Zero, new Vector3(10f, 0f, 10f));
        EngineGizmos.Matrix = Matrix4x4.Identity;
    }

    /// <summary>
    /// Four side lines at the radius from the axis, on two directions perpendicular to it and to each
    /// other, then a wire sphere at each end.
    /// </summary>
    public static void DrawCapsule(in Capsule3 capsule)
    {
        var d = capsule.Segment.Direction;
        var p0 = capsule.Segment.P0;
        var p1 = capsule.Segment.P1;
        float r = capsule.Radius;
        bool xLargest = MathF.Abs(d.X) >= MathF.Abs(d.Y) && MathF.Abs(d.X) >= MathF.Abs(d.Z);
        var a = xLargest ? Vector3.UnitZ : Vector3.UnitX;
        // Unit lengths, so the side lines touch the end spheres for an oblique axis too.
        var q1 = NormalizedOrZero(Vector3.Cross(d, a));
        var q2 = NormalizedOrZero(Vector3.Cross(q1, d));
        Line(p0 + q1 * r, p1 + q1 * r);
        Line(p0 - q1 * r, p1 - q1 * r);
        Line(p0 + q2 * r, p1 + q2 * r);
        Line(p0 - q2 * r, p1 - q2 * r);
        EngineGizmos.DrawWireSphere(p0, r);
        EngineGizmos.DrawWireSphere(p1, r);
    }

    // A capsule over coincident points has no direction, and so no side directions either.
    private static Vector3 NormalizedOrZero(Vector3 value)
    {
        float length = value.Length();
        return length > 0f ? value / length : Vector3.Zero;
    }
}
