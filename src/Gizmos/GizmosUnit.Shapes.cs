/*
 * Turns scene transforms into the shape values that the class's Draw methods take. Methods given
 * one transform read its position and world axes, and its local scale where the shape has a size;
 * those given several use only their positions, through PositionOf or ElementPosition. The 2D
 * shapes pass each vector through Xy, which drops z. A shape holds what was read at the call, so
 * it must be created again after a transform moves. A null transform throws before a shape is
 * returned.
 */
using System.Runtime.CompilerServices;
using Stagecraft;

namespace Gizmos;

public sealed partial class GizmosUnit
{
    // Shapes from one transform, read in world space, with its local scale as extents and radii.

    public static Box2 CreateBox2(Transform box)
    {
        ArgumentNullException.ThrowIfNull(box);
        // Dropping z shortens an axis that leans out of the xy plane: a right of (0.6, 0, 0.8)
        // becomes (0.6, 0), so the box narrows like its projection.
        return new Box2(Xy(box.Position), Xy(box.Right), Xy(box.Up), Xy(box.LocalScale));
    }

    public static Box3 CreateBox3(Transform box)
    {
        ArgumentNullException.ThrowIfNull(box);
        // The scale serves as half sizes, since DrawBox goes that far both ways from the centre: a
        // local scale x of 2 spans 4 along right.
        return new Box3(box.Position, box.Right, box.Up, box.Forward, box.LocalScale);
    }

    /// <summary>Spanned by the transform's right and forward, so its normal is the transform's down.</summary>
    public static Rectangle3 CreateRectangle3(Transform rectangle)
    {
        ArgumentNullException.ThrowIfNull(rectangle);
        return new Rectangle3(rectangle.Position, rectangle.Right, rectangle.Forward, Xy(rectangle.LocalScale));
    }

    public static Circle2 CreateCircle2(Transform circle)
    {
        ArgumentNullException.ThrowIfNull(circle);
        // The radius is the local scale's x alone; a parent's scale does not enter it, though the
        // position is in world space.
        return new Circle2(Xy(circle.Position), circle.LocalScale.X);
    }

    /// <summary>In the plane of the transform's right and forward, so its normal is the transform's down.</summary>
    public static Circle3 CreateCircle3(Transform circle)
    {
        ArgumentNullException.ThrowIfNull(circle);
        return new Circle3(circle.Position, circle.Right, circle.Forward, circle.LocalScale.X);
    }

    public static Sphere3 CreateSphere3(Transform sphere)
    {
        ArgumentNullException.ThrowIfNull(sphere);
        return new Sphere3(sphere.Position, sphere.LocalScale.X);
    }

    public static Line2 CreateLine2(Transform line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return new Line2(Xy(line.Position), Xy(line.Right));
    }

    public static Line3 CreateLine3(Transform line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return new Line3(line.Position, line.Right);
    }

    public static Ray2 CreateRay2(Transform ray)
    {
        ArgumentNullException.ThrowIfNull(ray);
        return new Ray2(Xy(ray.Position), Xy(ray.Right));
    }

    public static Ray3 CreateRay3(Transform ray)
    {
        ArgumentNullException.ThrowIfNull(ray);
        return new Ray3(ray.Position, ray.Right);
    }

    /// <summary>Through the transform's position, with its up as the normal.</summary>
    public static Plane3 CreatePlane3(Transform plane)
    {
        ArgumentNullException.ThrowIfNull(plane);
        return new Plane3(plane.Up, plane.Position);
    }

    // Shapes from several transforms' world positions.

    /// <summary>The box between the two positions, whichever comes first.</summary>
    public static AAB2 CreateAAB2(Transform point0, Transform point1)
    {
        var a = Xy(PositionOf(point0));
        var b = Xy(PositionOf(point1));
        // Min and max work per component, so neither input need be a corner: (3, 1) and (1, 4)
        // give min (1, 1) and max (3, 4).
        return new AAB2(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <inheritdoc cref="CreateAAB2(Transform, Transform)"/>
    public static AAB3 CreateAAB3(Transform point0, Transform point1)
    {
        var a = PositionOf(point0);
        var b = PositionOf(point1);
        return new AAB3(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    public static Segment2 CreateSegment2(Transform p0, Transform p1) => new(Xy(PositionOf(p0)), Xy(PositionOf(p1)));

    public static Segment3 CreateSegment3(Transform p0, Transform p1) => new(PositionOf(p0), PositionOf(p1));

    public static Triangle2 CreateTriangle2(Transform v0, Transform v1, Transform v2) =>
        new(Xy(PositionOf(v0)), Xy(PositionOf(v1)), Xy(PositionOf(v2)));

    public static Triangle3 CreateTriangle3(Transform v0, Transform v1, Transform v2) =>
        new(PositionOf(v0), PositionOf(v1), PositionOf(v2));

    /// <summary>
    /// The null checks happen in CreateSegment3, whose parameter names match these, so the
    /// exception still names p0 or p1.
    /// </summary>
    public static Capsule3 CreateCapsule3(Transform p0, Transform p1, float radius) => new(CreateSegment3(p0, p1), radius);

    /// <summary>A new polygon with one vertex per transform, in array order, and its edges made.</summary>
    public static Polygon2 CreatePolygon2(Transform[] polygon)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        var result = new Polygon2(polygon.Length);
        for (int i = 0; i < polygon.Length; i++) result[i] = Xy(ElementPosition(polygon, i));
        // Must follow the loop, as the edges are made from the vertices just set.
        result.UpdateEdges();
        return result;
    }

    /// <summary>
    /// The compiler fills in name with the caller's argument text, such as "point0", so the
    /// exception names the public method's parameter rather than this one's.
    /// </summary>
    private static Vector3 PositionOf(Transform transform, [CallerArgumentExpression(nameof(transform))] string? name = null)
    {
        ArgumentNullException.ThrowIfNull(transform, name);
        return transform.Position;
    }

    /// <summary>
    /// Callers check the array itself first; this rejects a null element, reporting its index and
    /// the caller's array name.
    /// </summary>
    private static Vector3 ElementPosition(Transform[] transforms, int index, [CallerArgumentExpression(nameof(transforms))] string? name = null)
    {
        var transform = transforms[index];
        if (transform is null) throw new ArgumentException($"Element {index} of {name} is missing; every element must be a transform.", name);
        return transform.Position;
    }
}
