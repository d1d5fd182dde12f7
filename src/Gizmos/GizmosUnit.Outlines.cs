namespace Gizmos;

public sealed partial class GizmosUnit
{
    /// <summary>Four lines: min–(max.x, min.y), on to max, on to (min.x, max.y), back to min.</summary>
    public static void DrawAAB(in AAB2 box)
    {
        var min = box.Min;
        var max = box.Max;
        Quad(OnPlane(min), new Vector3(max.X, min.Y, 0f), OnPlane(max), new Vector3(min.X, max.Y, 0f));
    }

    /// <summary>Twelve lines: the face at min.z, the face at max.z, then the four edges between them.</summary>
    public static void DrawAAB(in AAB3 box)
    {
        var min = box.Min;
        var max = box.Max;
        BoxEdges(
            min, new Vector3(max.X, min.Y, min.Z), new Vector3(max.X, max.Y, min.Z), new Vector3(min.X, max.Y, min.Z),
            new Vector3(min.X, min.Y, max.Z), new Vector3(max.X, min.Y, max.Z), max, new Vector3(min.X, max.Y, max.Z));
    }

    /// <summary>Four lines joining the corners centre ∓ e0 ∓ e1 in turn, starting at centre − e0 − e1.</summary>
    public static void DrawBox(in Box2 box)
    {
        var e0 = box.Axis0 * box.Extents.X;
        var e1 = box.Axis1 * box.Extents.Y;
        var c = box.Center;
        Quad(OnPlane(c - e0 - e1), OnPlane(c + e0 - e1), OnPlane(c + e0 + e1), OnPlane(c - e0 + e1));
    }

    /// <summary>Twelve lines: the face at −e2, the face at +e2, then the four edges between them.</summary>
    public static void DrawBox(in Box3 box)
    {
        var e0 = box.Axis0 * box.Extents.X;
        var e1 = box.Axis1 * box.Extents.Y;
        var e2 = box.Axis2 * box.Extents.Z;
        var c = box.Center;
        BoxEdges(
            c - e0 - e1 - e2, c + e0 - e1 - e2, c + e0 + e1 - e2, c - e0 + e1 - e2,
            c - e0 - e1 + e2, c + e0 - e1 + e2, c + e0 + e1 + e2, c - e0 + e1 + e2);
    }

    /// <summary>Four lines joining the corners centre ∓ e0 ∓ e1 in turn, starting at centre − e0 − e1.</summary>
    public static void DrawRectangle(in Rectangle3 rectangle)
    {
        var e0 = rectangle.Axis0 * rectangle.Extents.X;
        var e1 = rectangle.Axis1 * rectangle.Extents.Y;
        var c = rectangle.Center;
        Quad(c - e0 - e1, c + e0 - e1, c + e0 + e1, c - e0 + e1);
    }

    public static void DrawTriangle(in Triangle2 triangle)
    {
        Line(triangle.V0, triangle.V1);
        Line(triangle.V1, triangle.V2);
        Line(triangle.V2, triangle.V0);
    }

    public static void DrawTriangle(in Triangle3 triangle)
    {
        Line(triangle.V0, triangle.V1);
        Line(triangle.V1, triangle.V2);
        Line(triangle.V2, triangle.V0);
    }

    /// <summary>
    /// The closed outline, vertex 0 to the last vertex first, then each vertex to the one before;
    /// the vertex count is read again before each line.
    /// </summary>
    public static void DrawPolygon(Polygon2 polygon)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        for (int i = 0, previous = polygon.VertexCount - 1; i < polygon.VertexCount; previous = i++)
            Line(polygon[i], polygon[previous]);
    }

    /// <inheritdoc cref="DrawPolygon(Polygon2)"/>
    public static void DrawPolygon(Polygon3 polygon)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        for (int i = 0, previous = polygon.VertexCount - 1; i < polygon.VertexCount; previous = i++)
            Line(polygon[i], polygon[previous]);
    }

    /// <summary>Six lines: v0v1, v0v2, v0v3, v1v2, v1v3, v2v3.</summary>
    public static void DrawTetrahedron(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3)
    {
        Line(v0, v1);
        Line(v0, v2);
        Line(v0, v3);
        Line(v1, v2);
        Line(v1, v3);
        Line(v2, v3);
    }

    private static void Quad(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        Line(c0, c1);
        Line(c1, c2);
        Line(c2, c3);
        Line(c3, c0);
    }

    private static void BoxEdges(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, Vector3 c4, Vector3 c5, Vector3 c6, Vector3 c7)
    {
        Quad(c0, c1, c2, c3);
        Quad(c4, c5, c6, c7);
        Line(c0, c4);
        Line(c1, c5);
        Line(c2, c6);
        Line(c3, c7);
    }
}
