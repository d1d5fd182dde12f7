using Stagecraft;

namespace Gizmos.Tests;

/// <summary>Shapes and point arrays read from scene transforms: world position and directions, local scale.</summary>
public sealed class ShapesFromTransformsTests
{
    // Turned about every axis, under a moved, turned and scaled parent, so world and local values all differ.
    private static readonly Quaternion s_Turn = Quaternion.CreateFromYawPitchRoll(0.4f, -0.7f, 1.1f);

    private readonly Transform m_Parent;

    public ShapesFromTransformsTests()
    {
        World.Create();
        m_Parent = new SceneObject("Parent").Transform;
        m_Parent.Position = new Vector3(10f, -4f, 2f);
        m_Parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        m_Parent.LocalScale = new Vector3(2f, 2f, 2f);
    }

    [Fact]
    public void OneTransformGivesItsWorldPlacementAndLocalScale()
    {
        var t = Child("Shape", new Vector3(1f, 2f, 3f), s_Turn, new Vector3(2f, 5f, 7f));
        var position = t.Position;
        var rotation = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), position);

        var box2 = GizmosUnit.CreateBox2(t);
        var box3 = GizmosUnit.CreateBox3(t);
        var rectangle = GizmosUnit.CreateRectangle3(t);
        var circle2 = GizmosUnit.CreateCircle2(t);
        var circle3 = GizmosUnit.CreateCircle3(t);
        var sphere = GizmosUnit.CreateSphere3(t);
        var line2 = GizmosUnit.CreateLine2(t);
        var line3 = GizmosUnit.CreateLine3(t);
        var ray2 = GizmosUnit.CreateRay2(t);
        var ray3 = GizmosUnit.CreateRay3(t);
        var plane = GizmosUnit.CreatePlane3(t);

        Assert.Equal((Xy(position), Xy(right), Xy(up), new Vector2(2f, 5f)), (box2.Center, box2.Axis0, box2.Axis1, box2.Extents));
        Assert.Equal((position, right, up, forward, new Vector3(2f, 5f, 7f)), (box3.Center, box3.Axis0, box3.Axis1, box3.Axis2, box3.Extents));
        Assert.Equal((position, right, forward, Vector3.Cross(right, forward), new Vector2(2f, 5f)),
            (rectangle.Center, rectangle.Axis0, rectangle.Axis1, rectangle.Normal, rectangle.Extents));
        Assert.Equal((Xy(position), 2f), (circle2.Center, circle2.Radius));
        Assert.Equal((position, right, forward, Vector3.Cross(right, forward), 2f),
            (circle3.Center, circle3.Axis0, circle3.Axis1, circle3.Normal, circle3.Radius));
        Assert.Equal((position, 2f), (sphere.Center, sphere.Radius));
        Assert.Equal((Xy(position), Xy(right)), (line2.Center, line2.Direction));
        Assert.Equal((position, right), (line3.Center, line3.Direction));
        Assert.Equal((Xy(position), Xy(right)), (ray2.Center, ray2.Direction));
        Assert.Equal((position, right), (ray3.Center, ray3.Direction));
        Assert.Equal((up, Vector3.Dot(up, position)), (plane.Normal, plane.Constant));
    }

    [Fact]
    public void UnrotatedTransformGivesTheEdgeValues()
    {
        var t = new SceneObject("Plain").Transform;
        t.Position = new Vector3(0f, 3f, 0f);
        t.LocalScale = new Vector3(2f, 5f, 7f);

        var rectangle = GizmosUnit.CreateRectangle3(t);
        var plane = GizmosUnit.CreatePlane3(t);

        Assert.Equal((Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY), (rectangle.Axis0, rectangle.Axis1, rectangle.Normal));
        Assert.Equal((Vector3.UnitY, 3f), (plane.Normal, plane.Constant));
        Assert.Equal(2f, GizmosUnit.CreateCircle2(t).Radius);
        Assert.Equal(new Vector3(2f, 5f, 7f), GizmosUnit.CreateBox3(t).Extents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AxisAlignedBoxesTakeTheComponentwiseBoundsInEitherOrder(bool swapped)
    {
        var a = At("A", new Vector3(3f, 1f, -2f));
        var b = At("B", new Vector3(1f, 2f, 5f));
        if (swapped) (a, b) = (b, a);

        var box2 = GizmosUnit.CreateAAB2(a, b);
        var box3 = GizmosUnit.CreateAAB3(a, b);

        Assert.Equal((new Vector2(1f, 1f), new Vector2(3f, 2f)), (box2.Min, box2.Max));
        Assert.Equal((new Vector3(1f, 1f, -2f), new Vector3(3f, 2f, 5f)), (box3.Min, box3.Max));
    }

    [Fact]
    public void SegmentsTrianglesAndCapsulesTakeThePositionsInArgumentOrder()
    {
        var (p, q, r) = (At("P", new Vector3(0f, 0f, 0f)), At("Q", new Vector3(0f, 0f, 4f)), At("R", new Vector3(1f, 2f, 3f)));

        var segment3 = GizmosUnit.CreateSegment3(p, q);
        var segment2 = GizmosUnit.CreateSegment2(q, r);
        var triangle2 = GizmosUnit.CreateTriangle2(r, p, q);
        var triangle3 = GizmosUnit.CreateTriangle3(q, r, p);
        var capsule = GizmosUnit.CreateCapsule3(p, q, 0.5f);

        Assert.Equal((Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 2f), Vector3.UnitZ, 2f),
            (segment3.P0, segment3.P1, segment3.Center, segment3.Direction, segment3.Extent));
        Assert.Equal((Vector2.Zero, new Vector2(1f, 2f), Vector2.Normalize(new Vector2(1f, 2f))), (segment2.P0, segment2.P1, segment2.Direction));
        Assert.Equal((new Vector2(1f, 2f), Vector2.Zero, Vector2.Zero), (triangle2.V0, triangle2.V1, triangle2.V2));
        Assert.Equal((q.Position, r.Position, p.Position), (triangle3.V0, triangle3.V1, triangle3.V2));
        Assert.Equal((segment3.P0, segment3.P1, segment3.Direction, 0.5f), (capsule.Segment.P0, capsule.Segment.P1, capsule.Segment.Direction, capsule.Radius));
    }

    [Fact]
    public void PolygonAndPointArraysFollowTheTransformsInOrder()
    {
        Transform[] corners = [At("C0", new Vector3(0f, 0f, 9f)), At("C1", new Vector3(2f, 0f, 9f)), At("C2", new Vector3(2f, 1f, 9f))];

        var polygon = GizmosUnit.CreatePolygon2(corners);
        var points2 = GizmosUnit.CreatePoints2(corners);
        var points3 = GizmosUnit.CreatePoints3(corners);

        Vector2[] flat = [new(0f, 0f), new(2f, 0f), new(2f, 1f)];
        Assert.Equal(flat, Enumerable.Range(0, polygon.VertexCount).Select(i => polygon[i]));
        Assert.Equal([(flat[0], flat[1]), (flat[1], flat[2]), (flat[2], flat[0])], polygon.Edges.ToArray().Select(e => (e.P0, e.P1)));
        Assert.Equal(flat, points2);
        Assert.Equal(corners.Select(c => c.Position), points3);
    }

    [Fact]
    public void ChildrenGiveTheirWorldPositionsInChildOrder()
    {
        var second = Child("B", new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One);
        var first = Child("A", new Vector3(3f, 0f, 0f), Quaternion.Identity, Vector3.One);
        Child("C", new Vector3(0f, 0f, 5f), Quaternion.Identity, Vector3.One).SetParent(first);

        var points = GizmosUnit.CreateFromChildren3(m_Parent);

        Assert.Equal([second.Position, first.Position], points);
        Assert.Empty(GizmosUnit.CreateFromChildren3(second));
    }

    [Fact]
    public void EmptyArraysGiveEmptyResults()
    {
        Assert.Empty(GizmosUnit.CreatePoints2([]));
        Assert.Empty(GizmosUnit.CreatePoints3([]));
        Assert.Equal(0, GizmosUnit.CreatePolygon2([]).VertexCount);
    }

    public static TheoryData<string, Action, string> MissingTransforms => new()
    {
        { "box", () => GizmosUnit.CreateBox3(null!), "box" },
        { "second end", () => GizmosUnit.CreateSegment3(new SceneObject().Transform, null!), "p1" },
        { "array", () => GizmosUnit.CreatePoints3(null!), "points" },
        { "element", () => GizmosUnit.CreatePolygon2([new SceneObject().Transform, null!]), "polygon" },
    };

    [Theory]
    [MemberData(nameof(MissingTransforms))]
    public void MissingTransformIsAnArgumentErrorNamingTheArgument(string what, Action create, string argument)
    {
        var error = Assert.ThrowsAny<ArgumentException>(create);

        Assert.True(error.ParamName == argument, $"{what}: the error names '{error.ParamName}': {error.Message}");
    }

    private Transform Child(string name, Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        var t = new SceneObject(name, m_Parent).Transform;
        t.LocalPosition = localPosition;
        t.LocalRotation = localRotation;
        t.LocalScale = localScale;
        return t;
    }

    private static Transform At(string name, Vector3 position)
    {
        var t = new SceneObject(name).Transform;
        t.Position = position;
        return t;
    }

    private static Vector2 Xy(Vector3 value) => new(value.X, value.Y);
}
