using EngineGizmos = Stagecraft.Gizmos;

namespace Gizmos;

public sealed partial class GizmosUnit
{
    public static void DrawPoint(Vector2 position, float pointRadius = 0.11f) => EngineGizmos.DrawSphere(OnPlane(position), pointRadius);

    public static void DrawPoint(Vector3 position, float pointRadius = 0.11f) => EngineGizmos.DrawSphere(position, pointRadius);

    /// <summary>A solid sphere at each point, in the order the sequence gives them.</summary>
    public static void DrawPoints(IEnumerable<Vector2> points, float size = 0.11f)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var point in points) EngineGizmos.DrawSphere(OnPlane(point), size);
    }

    /// <summary>A solid sphere at each point, in the order the sequence gives them.</summary>
    public static void DrawPoints(IEnumerable<Vector3> points, float size = 0.11f)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var point in points) EngineGizmos.DrawSphere(point, size);
    }

    /// <summary>A wire sphere at each point, index 0 upwards.</summary>
    public static void DrawWirePoints(IReadOnlyList<Vector3> points, float size = 0.05f)
    {
        ArgumentNullException.ThrowIfNull(points);
        int count = points.Count;
        for (int i = 0; i < count; i++) EngineGizmos.DrawWireSphere(points[i], size);
    }

    /// <summary>The open polyline through the points: nothing for fewer than two.</summary>
    public static void DrawSegments(Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        for (int i = 0; i < points.Length - 1; i++) Line(points[i], points[i + 1]);
    }

    /// <summary>The open polyline through the points with a solid sphere on each; nothing for no points.</summary>
    public static void DrawPointsWithSegments(Vector2[] points, float pointRadius = 0.05f)
    {
        ArgumentNullException.ThrowIfNull(points);
        // Without points there is no last one to mark.
        if (points.Length == 0) return;
        for (int i = 0; i < points.Length - 1; i++)
        {
            EngineGizmos.DrawSphere(OnPlane(points[i]), pointRadius);
            Line(points[i], points[i + 1]);
        }
        EngineGizmos.DrawSphere(OnPlane(points[^1]), pointRadius);
    }
}
