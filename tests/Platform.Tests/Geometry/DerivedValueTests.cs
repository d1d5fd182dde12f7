using Platform.Geometry;

namespace Platform.Tests.Geometry;

/// <summary>The values shapes derive when they are made, checked against System.Numerics.</summary>
public sealed class DerivedValueTests
{
    public static TheoryData<Vector3, Vector3> Ends => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, 4f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-4f, 0.5f, 9f) },
        { new Vector3(-7f, 3f, 0f), new Vector3(2f, 3f, -1f) },
        { new Vector3(1e6f, 0f, 0f), new Vector3(1e6f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void SegmentHasItsCentreUnitDirectionAndHalfLength(Vector3 p0, Vector3 p1)
    {
        var segment3 = new Segment3(p0, p1);
        var segment2 = new Segment2(Xy(p0), Xy(p1));

        Assert.Equal((p0, p1, Vector3.Lerp(p0, p1, 0.5f)), (segment3.P0, segment3.P1, segment3.Center));
        AssertNear(Vector3.Normalize(p1 - p0), segment3.Direction);
        Assert.Equal(Vector3.Distance(p0, p1) / 2f, segment3.Extent, 1e-5f);
        Assert.Equal((Xy(p0), Xy(p1), Vector2.Lerp(Xy(p0), Xy(p1), 0.5f)), (segment2.P0, segment2.P1, segment2.Center));
        AssertNear(Vector2.Normalize(Xy(p1) - Xy(p0)), segment2.Direction);
        Assert.Equal(Vector2.Distance(Xy(p0), Xy(p1)) / 2f, segment2.Extent, 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, -2f, 5f)]
    public void SegmentBetweenCoincidentPointsHasNoDirectionAndNoExtent(float x, float y, float z)
    {
        var point = new Vector3(x, y, z);

        var segment3 = new Segment3(point, point);
        var segment2 = new Segment2(Xy(point), Xy(point));

        Assert.Equal((point, Vector3.Zero, 0f), (segment3.Center, segment3.Direction, segment3.Extent));
        Assert.Equal((Xy(point), Vector2.Zero, 0f), (segment2.Center, segment2.Direction, segment2.Extent));
    }

    public static TheoryData<Vector3, Vector3> Axes => new()
    {
        { Vector3.UnitX, Vector3.UnitZ },
        { Vector3.UnitY, Vector3.UnitX },
        { Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector3.Normalize(new Vector3(-1f, 1f, 2f)) },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void RectangleAndCircleNormalsAreTheCrossProductOfTheirAxes(Vector3 axis0, Vector3 axis1)
    {
        var rectangle = new Rectangle3(Vector3.One, axis0, axis1, new Vector2(2f, 3f));
        var circle = new Circle3(Vector3.One, axis0, axis1, 2f);

        Assert.Equal(Vector3.Cross(axis0, axis1), rectangle.Normal);
        Assert.Equal(Vector3.Cross(axis0, axis1), circle.Normal);
    }

    [Fact]
    public void UnrotatedRightAndForwardGiveADownwardNormal() =>
        Assert.Equal(new Vector3(0f, -1f, 0f), new Rectangle3(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector2.One).Normal);

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 3f, 0f, 3f)]
    [InlineData(0f, 1f, 0f, 5f, 3f, -8f, 3f)]
    [InlineData(0.6f, 0f, 0.8f, 2f, 9f, 1f, 2f)]
    public void PlaneConstantIsTheNormalDottedWithItsPoint(float nx, float ny, float nz, float px, float py, float pz, float constant)
    {
        var normal = new Vector3(nx, ny, nz);
        var point = new Vector3(px, py, pz);

        var plane = new Plane3(normal, point);

        Assert.Equal(normal, plane.Normal);
        Assert.Equal(Vector3.Dot(normal, point), plane.Constant);
        Assert.Equal(constant, plane.Constant, 1e-6f);
    }

    private static Vector2 Xy(Vector3 value) => new(value.X, value.Y);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-6f, $"Expected {expected}, got {actual}.");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-6f, $"Expected {expected}, got {actual}.");
}
