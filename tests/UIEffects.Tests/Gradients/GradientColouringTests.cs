/*
 * Checks which colour the gradient effect gives each vertex of a hand-built mesh. A test sets the
 * effect up, passes a mesh to Modify, which calls ModifyMesh directly without stepping a frame,
 * and compares the resulting colours with worked values. Horizontally the gradient's parameter is
 * 1 at the rectangle's left and 0 at its right, so the default black-to-white gradient starts
 * white. Expected colours are listed in the order the vertices were added, so a test that names
 * four colours relies on the quad not being cut.
 */
using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace UIEffects.Tests.Gradients;

public class GradientColouringTests() : GradientSceneTest(100f, 50f)
{
    private static readonly Color32 s_White = new(255, 255, 255, 255);
    private static readonly Color32 s_Black = new(0, 0, 0, 255);

    // The image is 100 × 50; the quads cover it unless a test says otherwise.
    [Fact]
    public void By_default_a_white_quad_runs_from_white_at_the_left_to_black_at_the_right_and_is_not_cut()
    {
        var mesh = Modify(Quad(100f, 50f));

        // The default keys lie at the two ends, so splitting, although on, finds nothing to cut
        // between them.
        Assert.Equal(4, mesh.Vertices.Count);
        Assert.Equal([s_White, s_White, s_Black, s_Black], mesh.Vertices.Select(v => v.Color));
    }

    [Fact]
    public void Vertical_runs_from_black_at_the_bottom_to_white_at_the_top()
    {
        Effect.direction = UIGradient2.Direction.Vertical;

        var mesh = Modify(Quad(100f, 50f));

        // The quad's vertices: lower left, upper left, upper right, lower right.
        Assert.Equal([s_Black, s_White, s_White, s_Black], mesh.Vertices.Select(v => v.Color));
    }

    [Fact]
    public void A_vertex_whose_parameter_lies_beyond_the_gradients_ends_keeps_its_colour()
    {
        var red = new Color32(255, 0, 0, 255);
        Effect.offset = 0.25f;
        // Splitting is off so that the mesh keeps its four vertices and the first two are still
        // the left ones.
        Effect.ModifyVertices = false;

        var mesh = Modify(Quad(100f, 50f, red));

        // Left vertices at 1.25 keep red; right vertices at 0.25 take a quarter of the gradient's white.
        Assert.Equal([red, red], mesh.Vertices.Take(2).Select(v => v.Color));
        // 0.25 × 255 is 63.75, which rounds to 64; green and blue stay 0 because red has none to
        // multiply.
        Assert.All(mesh.Vertices.Skip(2), v => Assert.Equal(new Color32(64, 0, 0, 255), v.Color));
    }

    [Theory]
    [InlineData(255, 0.5f, 128)] // 127.5 rounds to the even neighbour
    [InlineData(5, 0.5f, 2)]     // 2.5
    [InlineData(7, 0.5f, 4)]     // 3.5
    [InlineData(1, 0.5f, 0)]     // 0.5
    [InlineData(255, 2f, 255)]   // clamped
    [InlineData(200, 0f, 0)]
    public void Each_channel_is_the_rounded_product_of_the_vertex_and_the_gradient(byte vertex, float factor, byte expected)
    {
        // Both ends carry the same value, in alpha as well as in the colours, so the parameter
        // does not matter and each channel shows the bare product. A factor of 2 on 255 gives 510,
        // which must be clamped before it becomes a byte.
        Effect.EffectGradient = WithKeys([new(new Color(factor, factor, factor), 0f), new(new Color(factor, factor, factor), 1f)],
            [new(factor, 0f), new(factor, 1f)]);

        var mesh = Modify(Quad(100f, 50f, new Color32(vertex, vertex, vertex, vertex)));

        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(expected, expected, expected, expected), v.Color));
    }

    [Theory]
    [InlineData(ColorSpace.None, 128)]
    [InlineData(ColorSpace.Gamma, 188)]  // 0.5 read as linear shows as 0.735
    [InlineData(ColorSpace.Linear, 55)]  // 0.5 read as gamma is 0.214 of the light
    public void The_colour_space_converts_the_gradients_colour_but_never_its_alpha(ColorSpace space, byte channel)
    {
        Effect.colorSpace = space;
        // Equal keys at both ends make a constant half grey at half alpha. Alpha comes out as
        // 127.5, rounded to 128, in each colour space.
        Effect.EffectGradient = WithKeys([new(Color.Gray, 0f), new(Color.Gray, 1f)], [new(0.5f, 0f), new(0.5f, 1f)]);

        var mesh = Modify(Quad(100f, 50f));

        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(channel, channel, channel, 128), v.Color));
    }

    [Fact]
    public void Vertices_at_one_place_with_different_colours_each_take_their_own_product()
    {
        Effect.EffectGradient = Keys((0f, 0.5f), (1f, 0.5f));
        var vh = new VertexHelper();
        // The four vertices share one position and so one parameter, but the third is darker. A
        // result reused by position alone would give it 100 instead of 100 × 0.5 = 50.
        foreach (byte grey in (byte[])[200, 200, 100, 200])
            vh.AddVert(new Vector3(10f, 10f, 0f), new Color32(grey, grey, grey, 255), Vector4.Zero);
        // The fourth vertex belongs to no triangle and must still be tinted.
        vh.AddTriangle(0, 1, 2);

        var mesh = Modify(vh);

        Assert.Equal([100, 100, 50, 100], mesh.Vertices.Select(v => (int)v.Color.R));
    }

    [Fact]
    public void Rect_follows_the_graphics_rectangle_and_fit_follows_the_mesh()
    {
        // A quad over the left 40 % of the image: by the image's rectangle it runs from 1 to 0.6.
        var rect = Modify(Quad(40f, 50f));
        Effect.gradientStyle = UIGradient2.GradientStyle.Fit;
        var fit = Modify(Quad(40f, 50f));

        // The right side at x = 40 of 100 has the parameter 1 − 0.4 = 0.6, and 0.6 × 255 = 153.
        // Fit measures the quad itself, so the same side reaches 0.
        Assert.Equal([s_White, s_White, new(153, 153, 153, 255), new Color32(153, 153, 153, 255)], rect.Vertices.Select(v => v.Color));
        Assert.Equal([s_White, s_White, s_Black, s_Black], fit.Vertices.Select(v => v.Color));
    }

    [Fact]
    public void Split_gives_every_four_vertices_the_whole_gradient_by_their_index()
    {
        Effect.gradientStyle = UIGradient2.GradientStyle.Split;
        // Two characters' quads, upper left, upper right, lower right, lower left each, far apart.
        var vh = new VertexHelper();
        // Taken from positions, the parameters of the quad at 80 would make it dark on both sides;
        // taken from the index, its left corners are as white as the first quad's.
        foreach (float x in (float[])[0f, 80f])
        {
            int first = vh.CurrentVertCount;
            vh.AddVert(new Vector3(x, 50f, 0f), s_White, Vector4.Zero);
            vh.AddVert(new Vector3(x + 10f, 50f, 0f), s_White, Vector4.Zero);
            vh.AddVert(new Vector3(x + 10f, 0f, 0f), s_White, Vector4.Zero);
            vh.AddVert(new Vector3(x, 0f, 0f), s_White, Vector4.Zero);
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 2, first + 3, first);
        }

        var mesh = Modify(vh);

        Assert.Equal([s_White, s_Black, s_Black, s_White, s_White, s_Black, s_Black, s_White], mesh.Vertices.Select(v => v.Color));
    }

    [Fact]
    public void A_gradient_rectangle_without_width_colours_no_vertex()
    {
        Image.RectTransform.SizeDelta = new Vector2(0f, 50f);
        var red = new Color32(255, 0, 0, 255);

        var mesh = Modify(Quad(100f, 50f, red));

        Assert.All(mesh.Vertices, v => Assert.Equal(red, v.Color));
    }

    [Fact]
    public void An_angle_on_a_flat_rectangle_with_its_aspect_kept_gives_every_vertex_the_middle_of_the_gradient_plus_the_offset()
    {
        // The rectangle is ten million times as wide as it is high. Each vertex is expected at the
        // middle, 0.5, plus the offset of 0.25, wherever it lies; 0.75 × 255 = 191.25 rounds to
        // 191.
        Image.RectTransform.SizeDelta = new Vector2(1e7f, 1f);
        Effect.direction = UIGradient2.Direction.Angle;
        Effect.ignoreAspectRatio = false;
        Effect.offset = 0.25f;

        var mesh = Modify(Quad(100f, 50f));

        // At 0.75 the default gradient is three quarters white.
        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(191, 191, 191, 255), v.Color));
    }

    [Fact]
    public void Angle_runs_the_gradient_at_its_rotation()
    {
        Effect.direction = UIGradient2.Direction.Angle;
        // 90 degrees is the reverse of the horizontal direction, which counts as −90, so the dark
        // end is now at the left: 0.2 × 255 = 51 and 0.8 × 255 = 204.
        Effect.rotation = 90f;

        // A quad over the middle 60 % of the image: 90 degrees runs from 0.2 at its left to 0.8 at its right.
        var mesh = Modify(Quad(60f, 50f, x: 20f));

        var dark = new Color32(51, 51, 51, 255);
        var light = new Color32(204, 204, 204, 255);
        Assert.Equal([dark, dark, light, light], mesh.Vertices.Select(v => v.Color));
    }

    [Fact]
    public void A_disabled_effect_leaves_the_mesh_as_it_is()
    {
        // Modify calls ModifyMesh itself, so the effect has to respect its own enabled state here.
        Effect.Enabled = false;

        var mesh = Modify(Quad(100f, 50f));

        Assert.All(mesh.Vertices, v => Assert.Equal(s_White, v.Color));
    }

    [Fact]
    public void With_splitting_on_the_cut_at_a_key_takes_the_keys_colour()
    {
        var red = new Color(1f, 0f, 0f);
        // The middle key falls at x = 50, where the quad has no vertex of its own, so a vertex
        // found there comes from the cut.
        Effect.EffectGradient = WithKeys([new(Color.Blue, 0f), new(red, 0.5f), new(Color.Green, 1f)], [new(1f, 0f), new(1f, 1f)]);

        var mesh = Modify(Quad(100f, 50f));

        var middle = mesh.Vertices.Where(v => v.Position.X == 50f).ToList();
        // Assert.All passes on an empty list, so this check is what shows that a cut was made.
        Assert.NotEmpty(middle);
        Assert.All(middle, v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_corners_at_the_gradients_ends_take_the_end_colours_wherever_the_pivot_lies(float pivotX, float pivotY)
    {
        // A wide banner: with its pivot at its top the parameter at its upper right corner came out a
        // rounding below 0, and the corner kept the graphic's white.
        Image.RectTransform.SizeDelta = new Vector2(1200f, 90f);
        // The pivot shifts the rectangle's origin: at (0.5, 1) it spans −600 to 600 across and −90
        // to 0 upwards.
        Image.RectTransform.Pivot = new Vector2(pivotX, pivotY);
        Effect.ModifyVertices = false;
        // A white end would hide the failure, since a white corner looks the same tinted or
        // skipped. With these greys the left must be 0.8 × 255 = 204 and the right 0.2 × 255 = 51.
        Effect.EffectGradient = WithKeys([new(new Color(0.2f, 0.2f, 0.2f), 0f), new(new Color(0.8f, 0.8f, 0.8f), 1f)], [new(1f, 0f), new(1f, 1f)]);
        var rect = Image.GetRect();
        var vh = Quad(rect.Width, rect.Height, x: rect.X);
        // Quad builds upwards from y = 0, so its corners still have to move to the rectangle's
        // lower edge.
        Lift(vh, rect.Y);

        var mesh = Modify(vh);

        var left = new Color32(204, 204, 204, 255);
        var right = new Color32(51, 51, 51, 255);
        Assert.Equal([left, left, right, right], mesh.Vertices.Select(v => v.Color));
    }

    /// <summary>
    /// Reads each vertex into a local, raises it and writes it back under the same index, so the
    /// order of the vertices and the triangles that refer to them stay valid.
    /// </summary>
    private static void Lift(VertexHelper vh, float y)
    {
        var vertex = default(UIVertex);
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            vertex.Position.Y += y;
            vh.SetUIVertex(vertex, i);
        }
    }
}
