/*
 * Runs many random meshes through the gradient effect and checks rules that must hold however the
 * triangles are cut. Each round draws triangles, direction, offset and gradient from one seeded
 * generator, calls ModifyMesh, fills a mesh and passes it to AssertTraceable. That method reads
 * the source numbers back from the normals and checks vertex order, that no piece mixes sources,
 * that pieces stay inside their source and that their areas add up. The remaining helpers build
 * the input, test containment and word the failure messages.
 */
using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace UIEffects.Tests.Gradients;

/// <summary>
/// Random triangle streams cut at random stops. Each source triangle's corners carry its number in
/// their normal, which cut vertices inherit, so every vertex of the result can be traced back.
/// </summary>
public class SplittingPropertyTests() : GradientSceneTest(20f, 20f)
{
    /// <summary>
    /// Fixed, so that a failing round comes back on the next run. All draws share one sequence:
    /// adding, removing or reordering a draw changes everything drawn after it.
    /// </summary>
    private const int Seed = 17_4103;
    private const int Rounds = 2000;

    [Fact]
    public void Every_piece_lies_within_its_own_triangles_vertices_and_the_pieces_cover_the_triangle()
    {
        var random = new Random(Seed);
        for (int round = 0; round < Rounds; round++)
        {
            var triangles = RandomTriangles(random);
            Effect.direction = (UIGradient2.Direction)random.Next(3);
            // About one round in four draws an offset from -0.2 to 0.2 in steps of 0.05, zero
            // included.
            Effect.offset = random.Next(4) == 0 ? random.Next(-4, 5) * 0.05f : 0f;
            Effect.EffectGradient = RandomGradient(random);
            var vh = new VertexHelper();
            for (int k = 0; k < triangles.Count; k++)
            {
                // Corners are not shared: triangle k owns vertices 3k to 3k + 2, so a normal can
                // name a single source.
                foreach (var corner in triangles[k])
                    vh.AddVert(new UIVertex { Position = new Vector3(corner, 0f), Normal = new Vector3(k, 0f, 0f), Color = new Color32(255, 255, 255, 255) });
                vh.AddTriangle(3 * k, 3 * k + 1, 3 * k + 2);
            }
            string context = $"round {round}: {Describe(triangles)}, {Effect.direction}, offset {Effect.offset}, keys {Describe(Effect.EffectGradient!)}";

            Effect.ModifyMesh(vh, Image);

            var mesh = new UIMesh();
            // Caught rather than left to propagate, so that the failure message can show the
            // round's input.
            var refused = Record.Exception(() => vh.FillMesh(mesh));
            Assert.True(refused is null, $"{context}: the mesh was refused: {refused?.Message}");
            AssertTraceable(mesh, triangles, context);
        }
    }

    private static void AssertTraceable(UIMesh mesh, List<Vector2[]> triangles, string context)
    {
        int Source(int index) => (int)mesh.Vertices[index].Normal.X;
        // Source numbers may repeat but not fall: 0, 0, 0, 1, 1 passes, 0, 1, 0 fails.
        for (int i = 1; i < mesh.Vertices.Count; i++)
            Assert.True(Source(i) >= Source(i - 1), $"{context}: vertex {i} belongs to triangle {Source(i)}, after a vertex of triangle {Source(i - 1)}.");

        var covered = new float[triangles.Count];
        for (int k = 0; k < mesh.Indices.Count; k += 3)
        {
            int a = mesh.Indices[k], b = mesh.Indices[k + 1], c = mesh.Indices[k + 2];
            int source = Source(a);
            Assert.True(Source(b) == source && Source(c) == source,
                $"{context}: piece ({a}, {b}, {c}) joins vertices of triangles {source}, {Source(b)} and {Source(c)}.");
            Vector2[] piece = [At(mesh, a), At(mesh, b), At(mesh, c)];
            foreach (var point in piece)
                Assert.True(Inside(triangles[source], point), $"{context}: piece ({a}, {b}, {c}) reaches {point}, outside triangle {source}.");
            // Areas are added without sign, so an overlap raises the sum and a gap lowers it.
            covered[source] += TriangleSplittingTests.Area(piece);
        }
        for (int k = 0; k < triangles.Count; k++)
        {
            float area = TriangleSplittingTests.Area(triangles[k]);
            // The tolerance grows with the triangle: 0.2 for an area of 200, but no less than
            // 0.001 for small or empty ones.
            Assert.True(MathF.Abs(covered[k] - area) <= 1e-3f * MathF.Max(1f, area),
                $"{context}: the pieces of triangle {k} cover {covered[k]}, the triangle {area}.");
        }
    }

    // Corners on a whole-number grid over the image's 20 × 20, so that corners often lie exactly on a stop.
    private static List<Vector2[]> RandomTriangles(Random random)
    {
        var triangles = new List<Vector2[]>();
        int count = random.Next(1, 5);
        for (int k = 0; k < count; k++)
        {
            var triangle = new Vector2[3];
            // Next(21) includes 20. Corners may coincide or lie on one line, so triangles without
            // area occur, and either winding does.
            for (int c = 0; c < 3; c++) triangle[c] = new Vector2(random.Next(21), random.Next(21));
            triangles.Add(triangle);
        }
        return triangles;
    }

    // Key times mostly on twentieths, which over a stream 20 wide put stops on whole numbers.
    private static Gradient RandomGradient(Random random)
    {
        // About one time in three is an arbitrary fraction. Times are neither sorted nor kept
        // distinct.
        float Time() => random.Next(3) == 0 ? random.NextSingle() : random.Next(21) / 20f;
        var colorKeys = new GradientColorKey[random.Next(1, Gradient.MaxKeys + 1)];
        for (int i = 0; i < colorKeys.Length; i++) colorKeys[i] = new GradientColorKey(new Color(random.NextSingle(), random.NextSingle(), random.NextSingle()), Time());
        var alphaKeys = new GradientAlphaKey[random.Next(1, 4)];
        for (int i = 0; i < alphaKeys.Length; i++) alphaKeys[i] = new GradientAlphaKey(random.NextSingle(), Time());
        return WithKeys(colorKeys, alphaKeys);
    }

    /// <summary>
    /// A point is outside when it lies clearly left of one edge and clearly right of another, which
    /// works for both windings. For (0, 0), (10, 0), (0, 10) and the point (5, -1) the products are
    /// -10, 60 and 50, so it is rejected.
    /// </summary>
    private static bool Inside(Vector2[] t, Vector2 p)
    {
        const float Slack = 1e-3f;
        float d0 = Cross(t[0], t[1], p), d1 = Cross(t[1], t[2], p), d2 = Cross(t[2], t[0], p);
        // The products are areas too, so their slack is scaled by the triangle's area.
        float scale = MathF.Max(1f, TriangleSplittingTests.Area(t)) * Slack;
        bool anyNegative = d0 < -scale || d1 < -scale || d2 < -scale;
        bool anyPositive = d0 > scale || d1 > scale || d2 > scale;
        // On a triangle without area the products can all be zero: (12, 0) against (0, 0), (4, 0),
        // (8, 0) is turned away only by the box.
        return !(anyNegative && anyPositive) && WithinBox(t, p, Slack);
    }

    private static bool WithinBox(Vector2[] t, Vector2 p, float slack) =>
        p.X >= t.Min(c => c.X) - slack && p.X <= t.Max(c => c.X) + slack &&
        p.Y >= t.Min(c => c.Y) - slack && p.Y <= t.Max(c => c.Y) + slack;

    /// <summary>
    /// Twice the signed area of a, b, p: positive when p lies left of the line from a to b, with y
    /// pointing up.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Vector2 At(UIMesh mesh, int index) => new(mesh.Vertices[index].Position.X, mesh.Vertices[index].Position.Y);

    private static string Describe(List<Vector2[]> triangles) => string.Join(" ", triangles.Select(t => $"[{string.Join(" ", t)}]"));

    private static string Describe(Gradient gradient) =>
        string.Join(" ", gradient.ColorKeys.Select(k => k.Time)) + " / " + string.Join(" ", gradient.AlphaKeys.Select(k => k.Time));
}
