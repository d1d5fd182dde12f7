namespace Gizmos;

public sealed partial class GizmosUnit
{
    public static void DrawSegment(Vector2 p0, Vector2 p1) => Line(p0, p1);

    public static void DrawSegment(Vector3 p0, Vector3 p1) => Line(p0, p1);

    public static void DrawSegment(in Segment2 segment) => Line(segment.P0, segment.P1);

    public static void DrawSegment(in Segment3 segment) => Line(segment.P0, segment.P1);

    /// <summary>The line from <c>lineLength</c> times its direction behind its point to as far ahead; the direction is not normalised.</summary>
    public static void DrawLine(in Line2 line, float lineLength = 100f)
    {
        var reach = line.Direction * lineLength;
        Line(line.Center - reach, line.Center + reach);
    }

    /// <inheritdoc cref="DrawLine(in Line2, float)"/>
    public static void DrawLine(in Line3 line, float lineLength = 100f)
    {
        var reach = line.Direction * lineLength;
        Line(line.Center - reach, line.Center + reach);
    }

    /// <summary>The line from the ray's origin to <c>lineLength</c> times its direction ahead; the direction is not normalised.</summary>
    public static void DrawRay(in Ray2 ray, float lineLength = 100f) => Line(ray.Center, ray.Center + ray.Direction * lineLength);

    /// <inheritdoc cref="DrawRay(in Ray2, float)"/>
    public static void DrawRay(in Ray3 ray, float lineLength = 100f) => Line(ray.Center, ray.Center + ray.Direction * lineLength);
}
