/*
 * Checks on small, hand-computed meshes where the gradient effect cuts triangles and what the new
 * vertices carry. A test sets the gradient, passes a triangle stream through the effect and
 * compares vertices and indices, or only the summed area where the exact pieces do not matter.
 * Stops lie at key time times the extent of the whole stream, so several tests add a second
 * triangle just to fix that extent. Area and PiecesArea do the area sums, and Area also serves the
 * random tests.
 */
using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace UIEffects.Tests.Gradients;

public class TriangleSplittingTests() : GradientSceneTest(10f, 10f)
{

    // The square (0, 0)–(10, 10) as two triangles.
    private static readonly Vector2[] s_Square = [new(0, 0), new(0, 10), new(10, 10), new(10, 10), new(10, 0), new(0, 0)];

    [Fact]
    public void One_stop_in_the_middle_cuts_both_triangles_of_a_square_into_pieces_of_their_own()
    {
        Effect.EffectGradient = Keys((0f, 0f), (0.5f, 0.5f), (1f, 1f));

        var mesh = Modify(Stream(s_Square));

        // Vertices 0 to 4 come from the first triangle and 5 to 9 from the second. The points (0,
        // 0), (5, 5) and (10, 10) on the shared diagonal appear twice, because the triangles share
        // no vertices.
        Assert.Equal(
            [new(0, 10), new(0, 0), new(5, 10), new(5, 5), new(10, 10), new(0, 0), new(5, 5), new(5, 0), new(10, 10), new Vector2(10, 0)],
            mesh.Vertices.Select(v => new Vector2(v.Position.X, v.Position.Y)));
        // Three pieces per triangle, all clockwise like their sources. In the first, 0, 2, 3 and
        // 0, 3, 1 fill the part left of x = 5, and 2, 4, 3 is the tip on the right.
        Assert.Equal([0, 2, 3, 0, 3, 1, 2, 4, 3, 5, 6, 7, 6, 8, 9, 6, 9, 7], mesh.Indices);
    }

    [Fact]
    public void Two_stops_cut_a_triangle_into_five_pieces()
    {
        Effect.EffectGradient = Keys((0f, 0f), (0.3f, 0.3f), (0.7f, 0.7f), (1f, 1f));

        var mesh = Modify(Stream(s_Square[..3]));

        // Two corners at x = 0, two cuts at each of 3 and 7, and the corner at 10 make seven
        // vertices: two pieces left of 3, two between the stops and one tip.
        Vector2[] expected = [new(0, 10), new(0, 0), new(3, 10), new(3, 3), new(7, 10), new(7, 7), new(10, 10)];
        Assert.Equal(expected.Length, mesh.Vertices.Count);
        // Compared with a tolerance, since 0.3 and 0.7 have no exact float value, unlike the 0.5
        // of the test above.
        for (int i = 0; i < expected.Length; i++)
        {
            var position = mesh.Vertices[i].Position;
            Assert.True(Vector2.Distance(expected[i], new Vector2(position.X, position.Y)) < 1e-5f, $"Vertex {i} is at {position}, expected {expected[i]}.");
        }
        Assert.Equal([0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3, 4, 6, 5], mesh.Indices);
    }

    [Fact]
    public void Vertical_gradients_cut_across_y()
    {
        Effect.direction = UIGradient2.Direction.Vertical;
        Effect.EffectGradient = Keys((0f, 0f), (0.5f, 0.5f), (1f, 1f));

        var mesh = Modify(Stream(new(0, 0), new(10, 0), new(0, 10)));

        // The stop at y = 5 meets the edge along x = 0 and the slanted edge at (5, 5). Nothing
        // removes duplicates here, so a cut vertex added twice would fail.
        var cuts = mesh.Vertices.Where(v => v.Position.Y == 5f).Select(v => v.Position.X).Order();
        Assert.Equal([0f, 5f], cuts);
    }

    /// <summary>
    /// The distance counts from the last stop kept, not from the last key: 11.5 is 1.5 from 10 and
    /// goes, while 12.5 is 2.5 from 10 and stays, though it is only 1 from the dropped one.
    /// </summary>
    [Fact]
    public void Stops_closer_than_two_to_the_stop_kept_before_them_are_dropped_and_equal_colour_and_alpha_keys_give_one_stop()
    {
        // Over 0..100 the keys convert to 10, 11.5 and 12.5; the alpha key at 0.1 adds 10 once more.
        Effect.EffectGradient = WithKeys(
            [new(Color.Black, 0f), new(Color.Gray, 0.1f), new(Color.Gray, 0.115f), new(Color.Gray, 0.125f), new(Color.White, 1f)],
            [new(1f, 0f), new(1f, 0.1f), new(1f, 1f)]);

        var mesh = Modify(Stream(new(0, 0), new(0, 10), new(100, 0)));

        // Each stop cuts two edges at the same x, hence Distinct; the corners at 0 and 100 are no
        // cuts.
        var cuts = mesh.Vertices.Select(v => v.Position.X).Where(x => x is > 0f and < 100f).Distinct().Order();
        Assert.Equal([10f, 12.5f], cuts);
    }

    [Fact]
    public void Keys_only_at_the_ends_leave_the_mesh_as_the_graphic_built_it()
    {
        Effect.EffectGradient = Keys((0f, 1f), (1f, 1f));

        var mesh = Modify(Quad(10f, 10f));

        // Still the quad's four shared vertices. Had its triangles been added again one by one,
        // there would be six.
        Assert.Equal(4, mesh.Vertices.Count);
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Indices);
    }

    [Fact]
    public void Triangles_that_no_stop_reaches_are_added_again_each_with_its_own_three_vertices()
    {
        // One triangle lies left of the stop at 5, the other right of it.
        Effect.EffectGradient = Keys((0f, 1f), (0.5f, 1f), (1f, 1f));
        Vector2[] corners = [new(0, 0), new(0, 4), new(4, 0), new(6, 0), new(10, 4), new(10, 0)];

        var mesh = Modify(Stream(corners));

        Assert.Equal(corners, mesh.Vertices.Select(v => new Vector2(v.Position.X, v.Position.Y)));
        // The stop at 5 exists, so the stream is rebuilt, but neither triangle crosses it: order
        // and winding stay as given.
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.Indices);
    }

    [Fact]
    public void A_cut_vertex_takes_normal_and_colour_of_the_edges_first_vertex_its_uv0_along_the_edge_and_nothing_else()
    {
        Effect.EffectGradient = Keys((0f, 1f), (0.5f, 1f), (1f, 1f));
        var vh = new VertexHelper();
        // Normals, colours and uv0 differ from corner to corner, so the assertions below can tell
        // which corner a value came from.
        vh.AddVert(Corner(new(0, 0), new Color32(10, 20, 30, 40), new Vector4(0f, 0f, 7f, 7f), normal: new(0, 0, -1)));
        vh.AddVert(Corner(new(10, 0), new Color32(200, 200, 200, 200), new Vector4(1f, 0.5f, 7f, 7f), normal: new(0, 1, 0)));
        vh.AddVert(Corner(new(0, 10), new Color32(90, 90, 90, 90), new Vector4(0f, 1f, 7f, 7f), normal: new(1, 0, 0)));
        vh.AddTriangle(0, 1, 2);

        // A white gradient keeps every colour as it is.
        Effect.ModifyMesh(vh, Image);

        // The cut halfway along the edge from (0, 0) to (10, 0), whose first vertex is the corner
        // added first.
        var cut = Vertices(vh).First(v => v.Position == new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(0, 0, -1), cut.Normal);
        Assert.Equal(new Color32(10, 20, 30, 40), cut.Color);
        // Only x and y are interpolated: halfway between (0, 0) and (1, 0.5). The z and w are 7 at
        // both ends and still come out as 0.
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0f), cut.Uv0);
        Assert.Equal(default, cut.Tangent);
        Assert.Equal((default(Vector4), default(Vector4), default(Vector4)), (cut.Uv1, cut.Uv2, cut.Uv3));
    }

    [Fact]
    public void A_corner_on_the_last_stop_leaves_out_the_piece_that_would_join_a_vertex_of_another_triangle()
    {
        // Stops at 4 and 8 (keys 0.4 and 0.8 over 0..10); the first triangle's corner (8, 10) lies on the last stop.
        Effect.EffectGradient = Keys((0f, 1f), (0.4f, 1f), (0.8f, 1f), (1f, 1f));
        Vector2[] corners = [new(0, 0), new(6, 0), new(8, 10), new(10, 0), new(10, 10), new(9, 10)];

        var mesh = Modify(Stream(corners));

        // The second triangle lies right of both stops and stays whole, so its first corner (10,
        // 0) marks where its vertices begin.
        int firstOfSecond = mesh.Vertices.FindIndex(v => v.Position == new Vector3(10, 0, 0));
        for (int k = 0; k < mesh.Indices.Count; k += 3)
        {
            int[] piece = [mesh.Indices[k], mesh.Indices[k + 1], mesh.Indices[k + 2]];
            Assert.True(piece.All(i => i < firstOfSecond) || piece.All(i => i >= firstOfSecond),
                $"Piece ({string.Join(", ", piece)}) joins vertices of both triangles (the second starts at {firstOfSecond}).");
        }
        // The triangle's area is 30. The sum shows that leaving out a piece opens no gap.
        Assert.Equal(Area(corners[..3]), PiecesArea(mesh, 0, firstOfSecond), 3);
    }

    /// <summary>
    /// Both rows describe the same triangle of area 50, wound in opposite directions.
    /// </summary>
    [Theory]
    [InlineData(6f, 10f, 10f, 0f)] // the corner between the stops follows the corner below the first one
    [InlineData(10f, 0f, 6f, 10f)] // it comes before it
    public void A_corner_between_two_stops_is_joined_to_the_band_between_them_without_gaps_or_overlaps(float x1, float y1, float x2, float y2)
    {
        // Stops at 4 and 8; the corner at x = 6 lies between them.
        Effect.EffectGradient = Keys((0f, 1f), (0.4f, 1f), (0.8f, 1f), (1f, 1f));
        Vector2[] corners = [new(0, 0), new(x1, y1), new(x2, y2)];
        // A second triangle widens the stream to x = 10 whichever way the first one runs.
        var mesh = Modify(Stream([.. corners, new(10, 0), new(10, 1), new(9, 0)]));

        // The first triangle also has a corner at (10, 0), so the search looks for the second
        // corner of the other triangle and steps back one. This relies on that triangle staying
        // uncut, with its corners in order.
        int firstOfSecond = mesh.Vertices.FindIndex(v => v.Position == new Vector3(10, 1, 0)) - 1;
        Assert.Equal(Area(corners), PiecesArea(mesh, 0, firstOfSecond), 3);
    }

    [Fact]
    public void Corners_found_together_below_a_later_stop_close_the_triangle_in_its_winding_order()
    {
        // Stops at 4 and 18 over 0..20: the corner at x = 0 lies below the first, the corners at 14
        // and 16 both below the second only, where the loop over the stops ends.
        Image.RectTransform.SizeDelta = new Vector2(20f, 20f);
        Effect.EffectGradient = Keys((0f, 1f), (0.2f, 1f), (0.9f, 1f), (1f, 1f));
        Vector2[] corners = [new(16, 0), new(0, 5), new(14, 10)];
        // Without the second triangle the stream would span 0 to 16 and the stops would fall at
        // 3.2 and 14.4, which separates the corners at 14 and 16.
        var mesh = Modify(Stream([.. corners, new(20, 0), new(20, 1), new(19, 0)]));

        int firstOfSecond = mesh.Vertices.FindIndex(v => v.Position == new Vector3(20, 1, 0)) - 1;
        Assert.Equal(Area(corners), PiecesArea(mesh, 0, firstOfSecond), 3);
    }

    /// <summary>
    /// Tangent and the further uv sets get values other than zero on each corner, so that a cut
    /// vertex without them stands out.
    /// </summary>
    private static UIVertex Corner(Vector2 position, Color32 color, Vector4 uv0, Vector3 normal) => new()
    {
        Position = new Vector3(position, 0f),
        Normal = normal,
        Tangent = new Vector4(1, 2, 3, 4),
        Color = color,
        Uv0 = uv0,
        Uv1 = Vector4.One,
        Uv2 = Vector4.One,
        Uv3 = Vector4.One,
    };

    private static List<UIVertex> Vertices(VertexHelper vh)
    {
        var vertices = new List<UIVertex>();
        var vertex = default(UIVertex);
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            vertices.Add(vertex);
        }
        return vertices;
    }

    /// <summary>
    /// Half the absolute cross product of two edges, so winding does not matter: (0, 0), (6, 0),
    /// (8, 10) gives 30. Needs at least three points and reads only the first three.
    /// </summary>
    internal static float Area(ReadOnlySpan<Vector2> t) =>
        MathF.Abs((t[1].X - t[0].X) * (t[2].Y - t[0].Y) - (t[2].X - t[0].X) * (t[1].Y - t[0].Y)) * 0.5f;

    /// <summary>The summed area of the pieces whose vertices lie in [first, end).</summary>
    private static float PiecesArea(UIMesh mesh, int first, int end)
    {
        float sum = 0f;
        for (int k = 0; k < mesh.Indices.Count; k += 3)
        {
            // The first index alone decides whether a piece counts, so the range must begin and
            // end where a source triangle's vertices do.
            if (mesh.Indices[k] < first || mesh.Indices[k] >= end) continue;
            Span<Vector2> t = [At(mesh, mesh.Indices[k]), At(mesh, mesh.Indices[k + 1]), At(mesh, mesh.Indices[k + 2])];
            sum += Area(t);
        }
        return sum;
    }

    private static Vector2 At(UIMesh mesh, int index) => new(mesh.Vertices[index].Position.X, mesh.Vertices[index].Position.Y);
}
