/*
 * Draws capsules through GizmosUnit and checks the recorded primitives by their geometry, so the
 * test does not depend on which perpendicular directions the helper picks. The constructor makes a
 * new world for each case, which is why Recorded() returns that case's drawing alone.
 */
using Stagecraft;

namespace Gizmos.Tests;

/// <summary>A capsule's side lines lie at its radius from the axis, whatever the axis's direction.</summary>
public sealed class CapsuleTests
{
    public CapsuleTests() => World.Create();

    /// <summary>
    /// Displacements from the capsule's start, not end points: the first case runs from (2, -1,
    /// 0.5) to (3, 0, 0.5). They vary which component is largest and its sign, with a tie between x
    /// and y in the first.
    /// </summary>
    public static TheoryData<Vector3> Ends =>
    [
        new Vector3(1f, 1f, 0f),
        new Vector3(1f, 2f, 3f),
        new Vector3(-2f, 0.5f, 1f),
        new Vector3(0.1f, -3f, 0.2f),
        new Vector3(0f, 0f, -2f),
    ];

    [Theory]
    [MemberData(nameof(Ends))]
    public void SideLinesRunAlongTheAxisAtTheRadiusOnFourPerpendicularSides(Vector3 end)
    {
        const float radius = 0.75f;
        var start = new Vector3(2f, -1f, 0.5f);
        var capsule = new Capsule3(new Segment3(start, start + end), radius);
        var axis = Vector3.Normalize(end);

        GizmosUnit.DrawCapsule(capsule);

        var drawn = Primitive.Recorded();
        GizmoKind[] kinds = [GizmoKind.Line, GizmoKind.Line, GizmoKind.Line, GizmoKind.Line, GizmoKind.WireSphere, GizmoKind.WireSphere];
        Assert.Equal(kinds, drawn.Select(p => p.Kind));
        // Offset of each side line's start from the axis's start; its length should be the radius.
        var offsets = drawn[..4].Select(line => line.A - start).ToArray();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Primitive.Close(drawn[i].B - drawn[i].A, end, 1e-5f), $"Side line {i} runs {drawn[i].B - drawn[i].A}, not along {end}.");
            Assert.InRange(offsets[i].Length(), radius - 1e-5f, radius + 1e-5f);
            // The axis has unit length, so this product is how far the offset slips along it.
            Assert.InRange(MathF.Abs(Vector3.Dot(offsets[i], axis)), 0f, 1e-5f);
        }
        Assert.True(Primitive.Close(-offsets[0], offsets[1], 1e-5f) && Primitive.Close(-offsets[2], offsets[3], 1e-5f), "The side lines do not come in opposite pairs.");
        Assert.InRange(MathF.Abs(Vector3.Dot(offsets[0], offsets[2])), 0f, 1e-5f);
        Assert.Equal((start, radius), (drawn[4].A, drawn[4].Radius));
        Assert.Equal((start + end, radius), (drawn[5].A, drawn[5].Radius));
    }

    [Fact]
    public void CapsuleOverOnePointIsItsTwoSpheresWithSideLinesOfNoLength()
    {
        var point = new Vector3(1f, 2f, 3f);

        GizmosUnit.DrawCapsule(new Capsule3(new Segment3(point, point), 1f));

        var drawn = Primitive.Recorded();
        // The expected lines start at the point itself, not a radius away, so an axis of no length
        // must give zero offsets; a NaN from normalising it would fail here.
        Assert.Equal(Enumerable.Repeat(Primitive.Line(point, point), 4).Append(Primitive.Wire(point, 1f)).Append(Primitive.Wire(point, 1f)), drawn);
    }
}
