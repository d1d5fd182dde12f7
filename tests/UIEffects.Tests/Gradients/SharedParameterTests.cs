/*
 * Compares the effect with a plain calculation made separately for each vertex, over the
 * combinations of direction, style, colour space and gradient mode. Each case rebuilds several
 * random meshes with one effect and one gradient object, so a colour wrongly carried over from
 * another vertex or an earlier rebuild shows as a mismatch. The helpers below repeat the effect's
 * rules for the rectangle, the angle and the tint, and must change together with them.
 */
using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace UIEffects.Tests.Gradients;

/// <summary>
/// The effect colours each distinct parameter and vertex colour once per rebuild and reuses the
/// result. These meshes share parameters in every way a graphic does (columns of corners, corners
/// a rounding apart, repeated colours) and are rebuilt one after another with the gradient's keys
/// changed in between: every vertex must still take exactly the colour of its own evaluation.
/// </summary>
public class SharedParameterTests() : GradientSceneTest(100f, 50f)
{
    private const int Seed = 17_4102;
    private const int Rebuilds = 6;
    /// <summary>
    /// How far a parameter may lie beyond 0 or 1 and still count as on the gradient. At −0.000005 a
    /// vertex is tinted; at 1.125 it keeps its colour.
    /// </summary>
    private const float EndRounding = 1e-5f;

    /// <summary>
    /// The corners Split assigns by index, in the order SharedCornerMesh adds them: upper left,
    /// upper right, lower right, lower left. Vertex 6 takes corner 6 % 4 = 2, the lower right.
    /// </summary>
    private static readonly Vector2[] s_Corners = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
    /// <summary>
    /// The last entry differs from the first in alpha alone, so a result reused by red, green and
    /// blue without alpha would be caught.
    /// </summary>
    private static readonly Color32[] s_Palette = [new(255, 255, 255, 255), new(128, 64, 200, 255), new(255, 255, 255, 77)];

    public static TheoryData<UIGradient2.Direction, UIGradient2.GradientStyle, ColorSpace, GradientMode> Settings()
    {
        var data = new TheoryData<UIGradient2.Direction, UIGradient2.GradientStyle, ColorSpace, GradientMode>();
        // The values are listed from the enums, so a new member is tested without a change here.
        foreach (var direction in Enum.GetValues<UIGradient2.Direction>())
        foreach (var style in Enum.GetValues<UIGradient2.GradientStyle>())
        foreach (var space in Enum.GetValues<ColorSpace>())
        foreach (var mode in Enum.GetValues<GradientMode>())
            data.Add(direction, style, space, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Every_vertex_takes_the_colour_of_its_own_evaluation(
        UIGradient2.Direction direction, UIGradient2.GradientStyle style, ColorSpace space, GradientMode mode)
    {
        // The seed depends on the settings alone, so a failing case fails again with the same
        // meshes and keys.
        var random = new Random(Seed + (int)direction * 100 + (int)style * 10 + (int)space * 3 + (int)mode);
        var gradient = new Gradient { Mode = mode };
        Effect.direction = direction;
        Effect.gradientStyle = style;
        Effect.colorSpace = space;
        // Without cuts the vertices keep their number and order, which lets before[i] be compared
        // with after[i].
        Effect.ModifyVertices = false;
        Effect.EffectGradient = gradient;

        for (int rebuild = 0; rebuild < Rebuilds; rebuild++)
        {
            // The same gradient object, its keys replaced behind the effect's back.
            SetRandomKeys(gradient, random);
            Effect.rotation = random.Next(-180, 181);
            // One rebuild in five draws an offset from −0.25 to 0.25 in steps of 0.125, pushing
            // some vertices past the gradient's ends; the others use 0.
            Effect.offset = random.Next(5) == 0 ? random.Next(-2, 3) * 0.125f : 0f;
            var vh = SharedCornerMesh(random);
            // Taken before Modify, which recolours the helper's own vertices.
            var before = MeshOf(vh).Vertices;

            var after = Modify(vh).Vertices;

            var rect = GradientRect(style, before);
            var (cos, sin) = DirectionOf(direction, Effect.rotation);
            var matrix = Matrix2x3.FromRectAndRotation(rect, cos, sin);
            for (int i = 0; i < before.Count; i++)
            {
                // Split ignores where a vertex lies and uses its corner of the unit square,
                // matching the rectangle GradientRect returns for that style.
                var p = style == UIGradient2.GradientStyle.Split ? s_Corners[i % 4] : new Vector2(before[i].Position.X, before[i].Position.Y);
                float t = matrix.MultiplyY(p) + Effect.offset;
                var expected = t >= -EndRounding && t <= 1f + EndRounding ? Tinted(before[i].Color, gradient.Evaluate(t), space) : before[i].Color;
                Assert.True(expected == after[i].Color, $"rebuild {rebuild}, vertex {i} at {p} (t = {t:R}): expected {expected}, got {after[i].Color}.");
            }
        }
    }

    /// <summary>
    /// Quads in rows, as a text lays out its characters: neighbours share a side, the rows share
    /// their columns, some columns sit a rounding off their place and some quads take another colour.
    /// </summary>
    private static VertexHelper SharedCornerMesh(Random random)
    {
        // The 21 columns stand at 0, 5 and so on to 100, giving 20 quads in each of four rows: 80
        // quads and 320 vertices. About a quarter of the columns move to the next larger float, so
        // their parameters are nearly but not always exactly equal to the intended ones. A column
        // at 100 then lies just outside the image, which the end tolerance must absorb.
        var columns = new float[21];
        for (int c = 0; c < columns.Length; c++)
        {
            float x = c * 5f;
            columns[c] = random.Next(4) == 0 ? MathF.BitIncrement(x) : x;
        }
        var vh = new VertexHelper();
        for (int row = 0; row < 4; row++)
        {
            float top = 50f - row * 12.5f, bottom = top - 12.5f;
            for (int c = 0; c + 1 < columns.Length; c++)
            {
                // Three quads in four are plain white, so many vertices repeat both parameter and
                // colour; the rest draw from the whole palette.
                var color = s_Palette[random.Next(4) == 0 ? random.Next(s_Palette.Length) : 0];
                float left = columns[c], right = columns[c + 1];
                int first = vh.CurrentVertCount;
                vh.AddVert(new Vector3(left, top, 0f), color, Vector4.Zero);
                vh.AddVert(new Vector3(right, top, 0f), color, Vector4.Zero);
                vh.AddVert(new Vector3(right, bottom, 0f), color, Vector4.Zero);
                vh.AddVert(new Vector3(left, bottom, 0f), color, Vector4.Zero);
                vh.AddTriangle(first, first + 1, first + 2);
                vh.AddTriangle(first + 2, first + 3, first);
            }
        }
        return vh;
    }

    /// <summary>
    /// Gives the gradient between one and MaxKeys colour keys and one to three alpha keys, at
    /// random times in no particular order. Green may reach almost 1.2, so that the clamping in the
    /// tint is exercised as well.
    /// </summary>
    private static void SetRandomKeys(Gradient gradient, Random random)
    {
        var colorKeys = new GradientColorKey[random.Next(1, Gradient.MaxKeys + 1)];
        for (int i = 0; i < colorKeys.Length; i++)
            colorKeys[i] = new GradientColorKey(new Color(random.NextSingle(), random.NextSingle() * 1.2f, random.NextSingle()), random.NextSingle());
        var alphaKeys = new GradientAlphaKey[random.Next(1, 4)];
        for (int i = 0; i < alphaKeys.Length; i++) alphaKeys[i] = new GradientAlphaKey(random.NextSingle(), random.NextSingle());
        gradient.SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>
    /// Every style other than Rect and Split is measured by the mesh's bounds, nudged columns
    /// included.
    /// </summary>
    private Rect GradientRect(UIGradient2.GradientStyle style, List<UIVertex> vertices) => style switch
    {
        UIGradient2.GradientStyle.Rect => Image.GetRect(),
        UIGradient2.GradientStyle.Split => new Rect(0f, 0f, 1f, 1f),
        _ => Rect.MinMax(vertices.Min(v => v.Position.X), vertices.Min(v => v.Position.Y), vertices.Max(v => v.Position.X), vertices.Max(v => v.Position.Y)),
    };

    // The aspect ratio is ignored, as by default.
    private static (float Cos, float Sin) DirectionOf(UIGradient2.Direction direction, float rotation)
    {
        // Angles are in radians: horizontal is −90 degrees and ignores the rotation passed in. The
        // cosine of that float is about −4e-8 rather than 0, so a corner's parameter can miss 0 or
        // 1 by a rounding.
        float angle = direction switch
        {
            UIGradient2.Direction.Horizontal => -1.5707964f,
            UIGradient2.Direction.Vertical => 0f,
            _ => rotation * 0.017453292f,
        };
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    private static Color32 Tinted(Color32 color, Color by, ColorSpace space)
    {
        if (space == ColorSpace.Gamma)
            by = new Color(EngineMath.LinearToGammaSpace(by.R), EngineMath.LinearToGammaSpace(by.G), EngineMath.LinearToGammaSpace(by.B), by.A);
        else if (space == ColorSpace.Linear)
            by = new Color(EngineMath.GammaToLinearSpace(by.R), EngineMath.GammaToLinearSpace(by.G), EngineMath.GammaToLinearSpace(by.B), by.A);
        // Clamps before scaling back to a byte: 255 with a factor of 1.2 gives 255, not 306.
        // MathF.Round takes halves to the even neighbour, as the effect is expected to.
        static byte Channel(byte value, float factor) => (byte)MathF.Round(EngineMath.Clamp01(value / 255f * factor) * 255f);
        return new Color32(Channel(color.R, by.R), Channel(color.G, by.G), Channel(color.B, by.B), Channel(color.A, by.A));
    }
}
