/*
 * Checks DrawPlane, which records one flat box and leaves its placement to the matrix stored with
 * the command. The tests take that matrix apart into side directions, normal and position, and
 * then check which matrix stays current afterwards. Each case gets a new world and an anchor away
 * from the origin.
 */
using Stagecraft;

namespace Gizmos.Tests;

/// <summary>The plane's flat square: its matrix checked against System.Numerics, and the matrix left at identity.</summary>
public sealed class PlaneTests
{
    private readonly Transform m_Anchor;

    public PlaneTests()
    {
        World.Create();
        m_Anchor = new SceneObject("Plane").Transform;
        m_Anchor.Position = new Vector3(4f, -1f, 2.5f);
    }

    /// <summary>
    /// Unit vectors, because the normal is expected back unchanged as a row of the matrix. They
    /// include both choices of side direction: (1, 2, 3) has |x| &lt; |y|, (-3, 1, 0.5) does not.
    /// </summary>
    public static TheoryData<Vector3> Normals =>
    [
        Vector3.UnitY,
        -Vector3.UnitY,
        Vector3.UnitX,
        Vector3.UnitZ,
        Vector3.Normalize(new Vector3(1f, 2f, 3f)),
        Vector3.Normalize(new Vector3(-3f, 1f, 0.5f)),
        Vector3.Normalize(new Vector3(0.2f, -0.1f, -4f)),
    ];

    [Theory]
    [MemberData(nameof(Normals))]
    public void SquareLiesAcrossTheNormalCentredOnTheAnchor(Vector3 normal)
    {
        // The plane's own point is far from the anchor, so the position check below shows that the
        // anchor decides where the square goes.
        GizmosUnit.DrawPlane(new Plane3(normal, new Vector3(100f, 100f, 100f)), m_Anchor);

        var command = Assert.Single(Stagecraft.Gizmos.Commands);
        Assert.Equal((GizmoKind.SolidBox, Vector3.Zero, new Vector3(10f, 0f, 10f)), (command.Kind, command.A, command.B));
        var m = command.Matrix;
        // Transforming the unit axes without translation reads out the matrix's first three rows.
        var u = Vector3.TransformNormal(Vector3.UnitX, m);
        var n = Vector3.TransformNormal(Vector3.UnitY, m);
        var v = Vector3.TransformNormal(Vector3.UnitZ, m);
        Assert.Equal(normal, n);
        Assert.Equal(m_Anchor.Position, Vector3.Transform(Vector3.Zero, m));
        // The order of the product matters: v is normal × u, so u, n and v form a mirrored frame
        // with determinant -1.
        Assert.Equal(Vector3.Cross(normal, u), v);
        Assert.InRange(u.Length(), 0.99999f, 1.00001f);
        Assert.InRange(MathF.Abs(Vector3.Dot(u, normal)), 0f, 1e-6f);
        Assert.InRange(MathF.Abs(Vector3.Dot(v, normal)), 0f, 1e-6f);
        // A last column of (0, 0, 0, 1) means the matrix has no perspective part.
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), new Vector4(m.M14, m.M24, m.M34, m.M44));
        // A corner of the square is 5 along u and 5 along v from the anchor, so √50 away and on the plane through it.
        var corner = Vector3.Transform(new Vector3(5f, 0f, 5f), m);
        Assert.InRange(Vector3.Distance(corner, m_Anchor.Position), MathF.Sqrt(50f) - 1e-4f, MathF.Sqrt(50f) + 1e-4f);
        Assert.InRange(MathF.Abs(Vector3.Dot(corner - m_Anchor.Position, normal)), 0f, 1e-5f);
    }

    [Fact]
    public void UpNormalTakesTheSecondChoiceOfSideDirection()
    {
        // |n.x| < |n.y|: u = (0, n.z, −n.y) / √(n.y² + n.z²), v = n × u.
        GizmosUnit.DrawPlane(new Plane3(Vector3.UnitY, Vector3.Zero), m_Anchor);

        var m = Stagecraft.Gizmos.Commands[0].Matrix;
        // For n = (0, 1, 0), u is (0, 0, -1) and v = n × u is (-1, 0, 0). The rows are u, n, v and
        // the anchor's position.
        Assert.Equal(new Matrix4x4(0, 0, -1, 0, 0, 1, 0, 0, -1, 0, 0, 0, 4, -1, 2.5f, 1), m);
    }

    [Fact]
    public void MatrixIsIdentityAfterwardsWhateverTheCallerHadSet()
    {
        var callers = Matrix4x4.CreateTranslation(7f, 7f, 7f);
        Stagecraft.Gizmos.Matrix = callers;

        GizmosUnit.DrawPlane(new Plane3(Vector3.UnitX, Vector3.Zero), m_Anchor);
        GizmosUnit.DrawPoint(Vector3.Zero);

        // DrawPlane resets the matrix instead of restoring the caller's, so a caller has to set
        // its own again before drawing more.
        Assert.Equal(Matrix4x4.Identity, Stagecraft.Gizmos.Matrix);
        Assert.Equal(Matrix4x4.Identity, Stagecraft.Gizmos.Commands[1].Matrix);
    }

    [Fact]
    public void PlaneWithoutANormalDrawsNothingAndStillLeavesIdentity()
    {
        Stagecraft.Gizmos.Matrix = Matrix4x4.CreateScale(3f);

        GizmosUnit.DrawPlane(new Plane3(Vector3.Zero, Vector3.One), m_Anchor);

        Assert.Empty(Stagecraft.Gizmos.Commands);
        // The scale set above is gone, so the reset happens even when nothing is drawn.
        Assert.Equal(Matrix4x4.Identity, Stagecraft.Gizmos.Matrix);
    }
}
