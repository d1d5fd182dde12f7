/*
 * Pins down which primitives each GizmosUnit helper emits, in which order and with which end
 * points, and how drawing treats the current colour and matrix. The Drawings table pairs a delayed
 * draw call with its expected primitives, and one theory runs the rows and compares them exactly.
 * Two further tests read the raw commands, because Primitive drops colour and matrix. Those
 * settings are process-wide, so the constructor makes a new world before each case.
 */
using Stagecraft;
using static Gizmos.Tests.Primitive;

namespace Gizmos.Tests;

/// <summary>The fixed corner, line and sphere orders of the drawing helpers, as recorded on the gizmo list.</summary>
public sealed class DrawingOrderTests
{
    /// <summary>
    /// s_A, s_B and s_C lie on different axes at different distances and s_D lies off them all, so
    /// a swapped vertex or reversed line changes the recorded values.
    /// </summary>
    private static readonly Vector3 s_A = new(1f, 0f, 0f);
    private static readonly Vector3 s_B = new(0f, 2f, 0f);
    private static readonly Vector3 s_C = new(0f, 0f, 3f);
    private static readonly Vector3 s_D = new(4f, 4f, 4f);

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before the row's action and the
    /// recording holds nothing from earlier cases.
    /// </summary>
    public DrawingOrderTests() => World.Create();

    /// <summary>
    /// Each row holds a label for the failure message, an action that runs only inside the test,
    /// and the expected list. Boxes start at the corner with every extent subtracted: the oriented
    /// 2-D box begins at (10, 20) - 2·(0, 1) - 1·(-1, 0) = (11, 18), then adds the first axis, then
    /// the second. Triangles run from each vertex to the next, but polygons run from each vertex
    /// back to the one before it, with the first wrapping to the last; a single vertex therefore
    /// gives a line onto itself, while a polyline of one point gives nothing.
    /// </summary>
    public static TheoryData<string, Action, Primitive[]> Drawings => new()
    {
        {
            "2-D axis-aligned box", () => GizmosUnit.DrawAAB(new AAB2(new Vector2(0f, 0f), new Vector2(2f, 1f))),
            [Line(0, 0, 2, 0), Line(2, 0, 2, 1), Line(2, 1, 0, 1), Line(0, 1, 0, 0)]
        },
        {
            "3-D axis-aligned box", () => GizmosUnit.DrawAAB(new AAB3(new Vector3(0f, 0f, 0f), new Vector3(1f, 2f, 3f))),
            BoxLines(new(0, 0, 0), new(1, 0, 0), new(1, 2, 0), new(0, 2, 0), new(0, 0, 3), new(1, 0, 3), new(1, 2, 3), new(0, 2, 3))
        },
        {
            // Axes swapped against x and y, so a corner taken from the wrong axis shows.
            "2-D oriented box", () => GizmosUnit.DrawBox(new Box2(new Vector2(10f, 20f), new Vector2(0f, 1f), new Vector2(-1f, 0f), new Vector2(2f, 1f))),
            [Line(11, 18, 11, 22), Line(11, 22, 9, 22), Line(9, 22, 9, 18), Line(9, 18, 11, 18)]
        },
        {
            "3-D oriented box", () => GizmosUnit.DrawBox(new Box3(new Vector3(10f, 20f, 30f), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, new Vector3(1f, 2f, 3f))),
            BoxLines(
                new(7, 19, 28), new(7, 21, 28), new(7, 21, 32), new(7, 19, 32),
                new(13, 19, 28), new(13, 21, 28), new(13, 21, 32), new(13, 19, 32))
        },
        {
            "3-D rectangle", () => GizmosUnit.DrawRectangle(new Rectangle3(new Vector3(0f, 5f, 0f), Vector3.UnitX, Vector3.UnitZ, new Vector2(2f, 1f))),
            [
                Line(new(-2, 5, -1), new(2, 5, -1)), Line(new(2, 5, -1), new(2, 5, 1)),
                Line(new(2, 5, 1), new(-2, 5, 1)), Line(new(-2, 5, 1), new(-2, 5, -1)),
            ]
        },
        {
            "2-D triangle", () => GizmosUnit.DrawTriangle(new Triangle2(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f))),
            [Line(0, 0, 1, 0), Line(1, 0, 0, 1), Line(0, 1, 0, 0)]
        },
        { "3-D triangle", () => GizmosUnit.DrawTriangle(new Triangle3(s_A, s_B, s_C)), [Line(s_A, s_B), Line(s_B, s_C), Line(s_C, s_A)] },
        {
            "3-D polygon A, B, C", () => GizmosUnit.DrawPolygon(new Polygon3(3) { [0] = s_A, [1] = s_B, [2] = s_C }),
            [Line(s_A, s_C), Line(s_B, s_A), Line(s_C, s_B)]
        },
        {
            "2-D polygon of four", () => GizmosUnit.DrawPolygon(new Polygon2(4) { [0] = new(0f, 0f), [1] = new(1f, 0f), [2] = new(1f, 1f), [3] = new(0f, 1f) }),
            [Line(0, 0, 0, 1), Line(1, 0, 0, 0), Line(1, 1, 1, 0), Line(0, 1, 1, 1)]
        },
        { "polygon without vertices", () => GizmosUnit.DrawPolygon(new Polygon3(0)), [] },
        { "polygon of one vertex", () => GizmosUnit.DrawPolygon(new Polygon3(1) { [0] = s_D }), [Line(s_D, s_D)] },
        {
            "tetrahedron", () => GizmosUnit.DrawTetrahedron(s_A, s_B, s_C, s_D),
            [Line(s_A, s_B), Line(s_A, s_C), Line(s_A, s_D), Line(s_B, s_C), Line(s_B, s_D), Line(s_C, s_D)]
        },
        { "2-D segment from points", () => GizmosUnit.DrawSegment(new Vector2(1f, 2f), new Vector2(3f, 4f)), [Line(1, 2, 3, 4)] },
        { "3-D segment from points", () => GizmosUnit.DrawSegment(s_A, s_B), [Line(s_A, s_B)] },
        { "2-D segment", () => GizmosUnit.DrawSegment(new Segment2(new Vector2(3f, 4f), new Vector2(1f, 2f))), [Line(3, 4, 1, 2)] },
        { "3-D segment", () => GizmosUnit.DrawSegment(new Segment3(s_C, s_A)), [Line(s_C, s_A)] },
        { "polyline without points", () => GizmosUnit.DrawSegments([]), [] },
        { "polyline of one point", () => GizmosUnit.DrawSegments([new Vector2(1f, 1f)]), [] },
        {
            "polyline of three points", () => GizmosUnit.DrawSegments([new(0f, 0f), new(1f, 0f), new(1f, 1f)]),
            [Line(0, 0, 1, 0), Line(1, 0, 1, 1)]
        },
        { "points with segments, none", () => GizmosUnit.DrawPointsWithSegments([]), [] },
        { "points with segments, one", () => GizmosUnit.DrawPointsWithSegments([new Vector2(1f, 2f)]), [Solid(new(1, 2, 0), 0.05f)] },
        {
            "points with segments, three", () => GizmosUnit.DrawPointsWithSegments([new(0f, 0f), new(1f, 0f), new(1f, 1f)], 0.2f),
            [Solid(new(0, 0, 0), 0.2f), Line(0, 0, 1, 0), Solid(new(1, 0, 0), 0.2f), Line(1, 0, 1, 1), Solid(new(1, 1, 0), 0.2f)]
        },
        { "2-D point", () => GizmosUnit.DrawPoint(new Vector2(1f, 2f)), [Solid(new(1, 2, 0), 0.11f)] },
        { "3-D point", () => GizmosUnit.DrawPoint(s_D, 0.5f), [Solid(s_D, 0.5f)] },
        {
            "2-D points in sequence order", () => GizmosUnit.DrawPoints(Enumerable.Range(1, 3).Select(i => new Vector2(i, -i))),
            [Solid(new(1, -1, 0), 0.11f), Solid(new(2, -2, 0), 0.11f), Solid(new(3, -3, 0), 0.11f)]
        },
        { "3-D points", () => GizmosUnit.DrawPoints(new List<Vector3> { s_B, s_A }, 0.3f), [Solid(s_B, 0.3f), Solid(s_A, 0.3f)] },
        { "wire points", () => GizmosUnit.DrawWirePoints([s_C, s_A, s_B]), [Wire(s_C, 0.05f), Wire(s_A, 0.05f), Wire(s_B, 0.05f)] },
        { "sphere", () => GizmosUnit.DrawSphere(new Sphere3(s_D, 2.5f)), [Wire(s_D, 2.5f)] },
        // A unit direction with the default length: 200 long for a line, 100 for a ray; no normalising.
        { "2-D line", () => GizmosUnit.DrawLine(new Line2(new Vector2(1f, 1f), new Vector2(0f, 1f))), [Line(1, -99, 1, 101)] },
        { "3-D line of a long direction", () => GizmosUnit.DrawLine(new Line3(s_A, new Vector3(0f, 0f, 2f)), 3f), [Line(new(1, 0, -6), new(1, 0, 6))] },
        { "2-D ray", () => GizmosUnit.DrawRay(new Ray2(new Vector2(1f, 1f), new Vector2(1f, 0f))), [Line(1, 1, 101, 1)] },
        { "3-D ray", () => GizmosUnit.DrawRay(new Ray3(s_B, new Vector3(0f, -1f, 0f)), 5f), [Line(s_B, new(0, -3, 0))] },
        {
            "capsule along z", () => GizmosUnit.DrawCapsule(new Capsule3(new Segment3(Vector3.Zero, new Vector3(0f, 0f, 2f)), 1f)),
            [
                Line(new(0, 1, 0), new(0, 1, 2)), Line(new(0, -1, 0), new(0, -1, 2)),
                Line(new(1, 0, 0), new(1, 0, 2)), Line(new(-1, 0, 0), new(-1, 0, 2)),
                Wire(new(0, 0, 0), 1f), Wire(new(0, 0, 2), 1f),
            ]
        },
        {
            // x largest selects (0, 0, 1): q1 = x × z = −y, q2 = −y × x = z.
            "capsule along x", () => GizmosUnit.DrawCapsule(new Capsule3(new Segment3(Vector3.Zero, new Vector3(3f, 0f, 0f)), 0.5f)),
            [
                Line(new(0, -0.5f, 0), new(3, -0.5f, 0)), Line(new(0, 0.5f, 0), new(3, 0.5f, 0)),
                Line(new(0, 0, 0.5f), new(3, 0, 0.5f)), Line(new(0, 0, -0.5f), new(3, 0, -0.5f)),
                Wire(new(0, 0, 0), 0.5f), Wire(new(3, 0, 0), 0.5f),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void DrawsItsPrimitivesInTheFixedOrder(string drawing, Action draw, Primitive[] expected)
    {
        // The action draws into the world the constructor has just made; the row itself was built
        // earlier, without drawing.
        draw();

        // SequenceEqual compares length, order and all four fields of each primitive with no
        // tolerance, so new rows need inputs whose results are exact in float. Both lists are
        // printed, since a wrong order is hard to see from a single differing entry.
        Assert.True(expected.SequenceEqual(Recorded()),
            $"{drawing}: expected [{string.Join(", ", expected)}], drawn [{string.Join(", ", Recorded())}].");
    }

    [Fact]
    public void DrawingLeavesTheCallersColourAndMatrixOnEveryGizmo()
    {
        var matrix = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        GizmosUnit.SetColor(Color.Red);
        // The full name is needed: inside Gizmos.Tests, plain Gizmos means the namespace, not the
        // engine's class.
        Stagecraft.Gizmos.Matrix = matrix;

        // These three calls cover lines, wire spheres and solid spheres: 12 box edges, then 4 side
        // lines and 2 spheres for the capsule, then 1 point.
        GizmosUnit.DrawAAB(new AAB3(Vector3.Zero, Vector3.One));
        GizmosUnit.DrawCapsule(new Capsule3(new Segment3(Vector3.Zero, Vector3.UnitY), 1f));
        GizmosUnit.DrawPoints([Vector2.One]);

        // Each command carries the colour and matrix that were current when it was recorded, so a
        // helper that changed either in the middle of a drawing would show on that command.
        Assert.All(Stagecraft.Gizmos.Commands, command => Assert.Equal((Color.Red, matrix), (command.Color, command.Matrix)));
        // The current settings must also survive, which a helper that changed them after its last
        // primitive would break. DrawPlane follows another rule and leaves the identity matrix, as
        // PlaneTests checks.
        Assert.Equal((Color.Red, matrix), (Stagecraft.Gizmos.Color, Stagecraft.Gizmos.Matrix));
    }

    /// <summary>
    /// The first two rows pass the helpers as method groups, so no colour is set while the table is
    /// being built.
    /// </summary>
    public static TheoryData<string, Action, Color> ColourHelpers => new()
    {
        { "figures", GizmosUnit.FiguresColor, new Color(0.5f, 0.5f, 0.5f, 1f) },
        { "results", GizmosUnit.ResultsColor, new Color(0f, 0f, 1f, 1f) },
        { "given", () => GizmosUnit.SetColor(new Color(0.25f, 0.5f, 0.75f, 0.5f)), new Color(0.25f, 0.5f, 0.75f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(ColourHelpers))]
    public void ColourHelpersColourWhatIsDrawnAfterThem(string helper, Action setColour, Color expected)
    {
        // Drawn before the helper runs, to show that a colour change does not reach back to gizmos
        // already recorded. It is expected in white, so a new world must not keep the red another
        // test leaves behind.
        GizmosUnit.DrawPoint(Vector3.Zero);
        setColour();
        GizmosUnit.DrawPoint(Vector3.Zero);

        var commands = Stagecraft.Gizmos.Commands;
        Assert.True(commands[0].Color == Color.White && commands[1].Color == expected, $"{helper}: colours {commands[0].Color}, {commands[1].Color}.");
    }

    /// <summary>
    /// Lists the 12 edges in drawing order: the ring c0 to c3, the ring c4 to c7, then the four
    /// edges joining them. Both rings must go round in the same direction from matching corners,
    /// because c0 is joined to c4, c1 to c5 and so on; otherwise the joining edges would become
    /// diagonals.
    /// </summary>
    private static Primitive[] BoxLines(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, Vector3 c4, Vector3 c5, Vector3 c6, Vector3 c7) =>
    [
        Line(c0, c1), Line(c1, c2), Line(c2, c3), Line(c3, c0),
        Line(c4, c5), Line(c5, c6), Line(c6, c7), Line(c7, c4),
        Line(c0, c4), Line(c1, c5), Line(c2, c6), Line(c3, c7),
    ];
}
