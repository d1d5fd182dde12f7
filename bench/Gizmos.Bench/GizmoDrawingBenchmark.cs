/*
 * Measures a world step in which a Drawer component records gizmos in one of four ways. Setup
 * builds the world and the drawer, has Prepare fill the data to draw from, and runs each kind
 * once. Each benchmark then goes through Frame, which selects the kind, steps the world so that
 * OnDrawGizmos runs, and checks how many commands were recorded. Points, shapes and the graphed
 * delegate exist before measuring, so drawing only hands them over.
 */
using BenchmarkDotNet.Attributes;
using Stagecraft;

namespace Gizmos.Bench;

/// <summary>
/// One frame whose gizmo pass records 10,000 primitives: plain engine lines (the baseline), a mix
/// of every shape the helpers outline, a function graph, and points handed over as a sequence.
/// The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class GizmoDrawingBenchmark
{
    /// <summary>
    /// Must stay a multiple of 100, because ShapeSets divides it as an integer: 10,050 would still
    /// give 100 sets and 10,000 primitives, and Frame would throw.
    /// </summary>
    public const int PrimitiveCount = 10_000;

    // The mix draws 100 primitives a set.
    private const int ShapeSets = PrimitiveCount / 100;

    private World m_World = null!;
    private Drawer m_Drawer = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        m_World = World.Create();
        m_Drawer = new SceneObject("Drawer").AddComponent<Drawer>();
        // Has to come before the first Frame: until then the shape sets are default values and the
        // plane anchor is null.
        m_Drawer.Prepare();
        // Each kind once, so the gizmo list has grown to its steady size before measuring.
        foreach (var kind in Enum.GetValues<DrawKind>()) Frame(kind);
    }

    [Benchmark(Baseline = true)]
    public void PlainLines() => Frame(DrawKind.PlainLines);

    [Benchmark]
    public void ShapeMix() => Frame(DrawKind.ShapeMix);

    [Benchmark]
    public void FunctionGraph() => Frame(DrawKind.FunctionGraph);

    [Benchmark]
    public void PointSequence() => Frame(DrawKind.PointSequence);

    /// <summary>
    /// Runs one step with the given kind. The exact count proves that the pass ran and that the
    /// kinds stay comparable; it also relies on the command list holding a single step's gizmos, as
    /// a leftover pass would make 20,000.
    /// </summary>
    private void Frame(DrawKind kind)
    {
        m_Drawer.Kind = kind;
        m_World.Step(1f / 60f);
        if (Stagecraft.Gizmos.Commands.Count != PrimitiveCount)
            throw new InvalidOperationException($"{kind} recorded {Stagecraft.Gizmos.Commands.Count} gizmos, not {PrimitiveCount}.");
    }

    public enum DrawKind
    {
        PlainLines,
        ShapeMix,
        FunctionGraph,
        PointSequence,
    }

    public sealed class Drawer : Behaviour
    {
        /// <summary>
        /// Kept in a static field and capturing nothing, so passing it to DrawFunc creates no
        /// delegate per frame.
        /// </summary>
        private static readonly Func<float, float> s_Wave = x => MathF.Sin(x) * 2f;

        /// <summary>
        /// One more end than there are lines, since line i runs from end i to end i + 1 and the
        /// last line reads index 10,000.
        /// </summary>
        private readonly Vector3[] m_LineEnds = new Vector3[PrimitiveCount + 1];
        private readonly Vector3[] m_Points = new Vector3[PrimitiveCount];
        private readonly ShapeSet[] m_Sets = new ShapeSet[ShapeSets];
        private Transform m_PlaneAnchor = null!;

        public DrawKind Kind { get; set; }

        public void Prepare()
        {
            for (int i = 0; i < m_LineEnds.Length; i++) m_LineEnds[i] = new Vector3(i * 0.01f, MathF.Sin(i), 0f);
            // The integer division lays the points out as a 100 by 100 grid at z = 1: point 250
            // lands at (50, 2, 1).
            for (int i = 0; i < m_Points.Length; i++) m_Points[i] = new Vector3(i % 100, i / 100, 1f);
            for (int i = 0; i < m_Sets.Length; i++) m_Sets[i] = new ShapeSet(new Vector3(i, -i, i * 0.5f));
            m_PlaneAnchor = new SceneObject("Plane").Transform;
        }

        // Loops in methods of their own: written inside the switch, the baseline's loop measured
        // 337 µs against 185 µs here, as the JIT compiled it less well there.
        private static void DrawPlainLines(Vector3[] ends)
        {
            for (int i = 0; i < PrimitiveCount; i++) Stagecraft.Gizmos.DrawLine(ends[i], ends[i + 1]);
        }

        private static void DrawShapeSets(ShapeSet[] sets, Transform planeAnchor)
        {
            // Iterates by reference, as a set holds fifteen shape fields and a plain foreach would
            // copy them all for each set.
            foreach (ref readonly var set in sets.AsSpan()) set.Draw(planeAnchor);
        }

        /// <summary>
        /// A new kind needs a case here that records exactly PrimitiveCount gizmos. Setup runs
        /// every enum value, so a kind without a case records nothing and fails there.
        /// </summary>
        protected override void OnDrawGizmos()
        {
            switch (Kind)
            {
                case DrawKind.PlainLines:
                    DrawPlainLines(m_LineEnds);
                    break;
                case DrawKind.ShapeMix:
                    DrawShapeSets(m_Sets, m_PlaneAnchor);
                    break;
                case DrawKind.FunctionGraph:
                    GizmosUnit.DrawFunc(s_Wave, -50f, 50f, PrimitiveCount);
                    break;
                case DrawKind.PointSequence:
                    GizmosUnit.DrawPoints(m_Points);
                    break;
            }
        }
    }

    /// <summary>One of every outlined shape, 100 primitives in all, around <c>at</c>.</summary>
    private readonly struct ShapeSet(Vector3 at)
    {
        /// <summary>
        /// The shapes are built by these initializers, which a default array element skips, so
        /// Prepare must construct each set. The parameter is used only here and is therefore not
        /// stored in the struct.
        /// </summary>
        private readonly AAB3 m_Aab3 = new(at, at + new Vector3(1f, 2f, 3f));
        private readonly Box3 m_Box3 = new(at, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, 0.5f, 2f));
        private readonly AAB2 m_Aab2 = new(new Vector2(at.X, at.Y), new Vector2(at.X + 1f, at.Y + 1f));
        private readonly Box2 m_Box2 = new(new Vector2(at.X, at.Y), Vector2.UnitX, Vector2.UnitY, Vector2.One);
        private readonly Rectangle3 m_Rectangle = new(at, Vector3.UnitX, Vector3.UnitZ, new Vector2(2f, 1f));
        private readonly Circle2 m_Circle2 = new(new Vector2(at.X, at.Y), 1.5f);
        private readonly Circle3 m_Circle3 = new(at, Vector3.UnitX, Vector3.UnitZ, 2f);
        private readonly Sphere3 m_Sphere = new(at, 1f);
        private readonly Line3 m_Line = new(at, Vector3.UnitY);
        private readonly Ray3 m_Ray = new(at, Vector3.UnitX);
        private readonly Triangle3 m_Triangle = new(at, at + Vector3.UnitX, at + Vector3.UnitY);
        private readonly Capsule3 m_Capsule = new(new Segment3(at, at + new Vector3(1f, 2f, 2f)), 0.5f);
        private readonly Segment3 m_Segment = new(at, at + Vector3.One);
        private readonly Plane3 m_Plane = new(Vector3.Normalize(new Vector3(1f, 2f, 3f)), at);
        private readonly Polygon3 m_Polygon = new(2) { [0] = at, [1] = at + Vector3.UnitZ };

        /// <summary>
        /// The calls together must record 100 primitives, the divisor behind ShapeSets; one added,
        /// removed or made to record more changes the total a hundredfold and trips the check in
        /// Frame.
        /// </summary>
        public void Draw(Transform planeAnchor)
        {
            GizmosUnit.DrawAAB(m_Aab3);
            GizmosUnit.DrawBox(m_Box3);
            GizmosUnit.DrawAAB(m_Aab2);
            GizmosUnit.DrawBox(m_Box2);
            GizmosUnit.DrawRectangle(m_Rectangle);
            GizmosUnit.DrawCircle(m_Circle2);
            GizmosUnit.DrawCircle(m_Circle3, 8);
            GizmosUnit.DrawSphere(m_Sphere);
            GizmosUnit.DrawLine(m_Line);
            GizmosUnit.DrawRay(m_Ray);
            GizmosUnit.DrawTriangle(m_Triangle);
            GizmosUnit.DrawCapsule(m_Capsule);
            GizmosUnit.DrawSegment(m_Segment);
            GizmosUnit.DrawPlane(m_Plane, planeAnchor);
            GizmosUnit.DrawPolygon(m_Polygon);
        }
    }
}
