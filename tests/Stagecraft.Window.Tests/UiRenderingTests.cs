using Stagecraft.UI;
using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class UiRenderingTests(WindowFixture fixture)
{
    private static readonly Color32 s_Red = new(255, 0, 0, 255);
    private static readonly Color32 s_Green = new(0, 255, 0, 255);
    private static readonly Color32 s_Blue = new(0, 0, 255, 255);
    private static readonly Color32 s_Yellow = new(255, 255, 0, 255);

    [Fact]
    public void QuadCornersShowTheirVertexColours()
    {
        var canvas = TestScene.Create(out var world);
        var quad = TestScene.Add<CornerColorQuad>(canvas, new Rect(40, 40, 200, 200));
        quad.Corners = [s_Red, s_Green, s_Blue, s_Yellow];

        using var frame = Snapshot.Take(world, fixture.Window);

        AssertNear(s_Red, frame[44, 44], "lower left");
        AssertNear(s_Green, frame[235, 44], "lower right");
        AssertNear(s_Blue, frame[235, 235], "upper right");
        AssertNear(s_Yellow, frame[44, 235], "upper left");
        AssertNear(TestScene.Background, frame[300, 140], "beside the quad");
        AssertNear(TestScene.Background, frame[140, 250], "above the quad");
    }

    [Fact]
    public void ImageTextureKeepsItsOrientation()
    {
        // Upper row red and green, lower row blue and white, as the file stores them top row first.
        var texture = TestTextures.FromPixels(2, 2, [s_Red, s_Green, s_Blue, new Color32(255, 255, 255, 255)]);
        var canvas = TestScene.Create(out var world);
        var image = TestScene.Add<UI.Image>(canvas, new Rect(100, 100, 200, 200));
        image.Texture = texture;

        using var frame = Snapshot.Take(world, fixture.Window);

        // The centre of each quadrant sits on a texel centre, where the filtered colour is exact.
        AssertNear(s_Red, frame[150, 250], "upper left quadrant");
        AssertNear(s_Green, frame[250, 250], "upper right quadrant");
        AssertNear(s_Blue, frame[150, 150], "lower left quadrant");
        AssertNear(new Color32(255, 255, 255, 255), frame[250, 150], "lower right quadrant");
    }

    [Fact]
    public void ImageTintMultipliesTheTexture()
    {
        var texture = TestTextures.FromPixels(1, 1, [new Color32(255, 255, 255, 255)]);
        var canvas = TestScene.Create(out var world);
        var image = TestScene.Add<UI.Image>(canvas, new Rect(100, 100, 100, 100));
        image.Texture = texture;
        image.Color = Color.Green;

        using var frame = Snapshot.Take(world, fixture.Window);

        AssertNear(s_Green, frame[150, 150], "tinted image");
    }

    [Fact]
    public void DestroyedTextureLeavesTheCache()
    {
        var texture = TestTextures.FromPixels(1, 1, [s_Red]);
        var canvas = TestScene.Create(out var world);
        var image = TestScene.Add<UI.Image>(canvas, new Rect(0, 0, 50, 50));
        image.Texture = texture;
        world.Backend = fixture.Window;
        int before = fixture.Window.CachedTextureCount;
        world.Step(0.016f);
        Assert.Equal(before + 1, fixture.Window.CachedTextureCount);

        Object.Destroy(texture);
        world.Step(0.016f); // removed at the end of this frame
        world.Step(0.016f);

        Assert.Equal(before, fixture.Window.CachedTextureCount);
    }

    [Fact]
    public void UndecodableTextureIsReportedOnceAndDrawnWhite()
    {
        using var log = new EngineLogCapture();
        var broken = new Texture("broken", [1, 2, 3, 4], ".png");
        var canvas = TestScene.Create(out var world);
        var image = TestScene.Add<UI.Image>(canvas, new Rect(100, 100, 100, 100));
        image.Texture = broken;
        image.Color = Color.Blue;

        using (Snapshot.Take(world, fixture.Window))
        {
        }
        using var frame = Snapshot.Take(world, fixture.Window);

        AssertNear(s_Blue, frame[150, 150], "image with an undecodable texture");
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("broken", error.Message);
    }

    [Fact]
    public void TextGlyphsFillTheirCharacterBoxes()
    {
        var canvas = TestScene.Create(out var world);
        // "TL" at 100 px: each character box is 60 px wide and 100 px high, starting at x = 100.
        var text = TestScene.Add<Text>(canvas, new Rect(100, 100, 120, 100));
        text.Content = "TL";
        text.FontSize = 100;
        text.Alignment = TextAnchor.UpperLeft;
        text.Color = new Color(1f, 1f, 0f);

        using var frame = Snapshot.Take(world, fixture.Window);

        static bool Lit(RlColor c) => c.R > 180 && c.G > 180 && c.B < 120;
        // T: its bar runs along the top, its stem down the middle; its lower corners stay empty.
        Assert.True(frame.Count(100, 170, 160, 200, Lit) > 100, "The bar of the T is missing from the top of its box.");
        Assert.True(frame.Count(125, 110, 135, 160, Lit) > 100, "The stem of the T is missing from the middle of its box.");
        Assert.Equal(0, frame.Count(100, 100, 115, 130, Lit));
        // L: its foot runs along the bottom, its upright on the left; its upper right stays empty.
        Assert.True(frame.Count(160, 100, 220, 130, Lit) > 100, "The foot of the L is missing from the bottom of its box.");
        Assert.Equal(0, frame.Count(195, 150, 220, 200, Lit));
        // Nothing is drawn outside the characters' boxes.
        Assert.Equal(0, frame.Count(0, 0, WindowFixture.Width, 95, c => !IsNear(TestScene.Background, c)));
        Assert.Equal(0, frame.Count(225, 95, WindowFixture.Width, 205, c => !IsNear(TestScene.Background, c)));
    }

    [Fact]
    public void TextGlyphsTakeTheirQuadsVertexColours()
    {
        var text = LetterI(out var world);
        text.SceneObject.AddComponent<TopRedBottomBlue>();

        using var frame = Snapshot.Take(world, fixture.Window);

        // The I's stem runs the height of its box; a gradient from red at the top to blue at the bottom runs along it.
        AssertStemRedAtTopBlueAtFoot(frame);
    }

    [Fact]
    public void Text_cut_into_triangles_shows_each_piece_of_its_glyph_in_the_pieces_colours()
    {
        var text = LetterI(out var world);
        text.SceneObject.AddComponent<TrianglesApart>();

        using var frame = Snapshot.Take(world, fixture.Window);

        // The quad's diagonal runs from its upper left to its lower right: the stem's top lies in the
        // red triangle above it, its foot in the blue one below.
        AssertStemRedAtTopBlueAtFoot(frame);
    }

    [Fact]
    public void Text_shows_only_the_part_of_its_glyphs_that_its_mesh_covers()
    {
        var text = LetterI(out var world);
        text.SceneObject.AddComponent<TrianglesApart>().KeepLowerLeftOnly = true;

        using var frame = Snapshot.Take(world, fixture.Window);

        Assert.Equal(0, frame.Count(120, 170, 140, 200, c => c.B > 150));
        Assert.True(frame.Count(120, 100, 140, 130, c => c.B > 150) > 50, "The foot of the glyph is missing.");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void SliderFillCoversItsValue(float value)
    {
        var canvas = TestScene.Create(out var world);
        var slider = TestScene.Add<Slider>(canvas, new Rect(100, 150, 400, 40));
        var background = Stretch(TestScene.Add<UI.Image>(slider, default));
        background.Color = Color.Gray;
        var fill = Stretch(TestScene.Add<UI.Image>(slider, default));
        fill.Color = Color.Green;
        slider.FillRect = fill.RectTransform;
        slider.Value = value;

        using var frame = Snapshot.Take(world, fixture.Window);

        int filled = frame.Count(100, 170, 500, 171, c => IsNear(s_Green, c));
        int empty = frame.Count(100, 170, 500, 171, c => IsNear(new Color32(128, 128, 128, 255), c));
        Assert.InRange(filled, 400 * value - 1, 400 * value + 1);
        Assert.Equal(400, filled + empty);
    }

    private sealed class TopRedBottomBlue : MeshEffect
    {
        public override void ModifyMesh(VertexHelper vh, Graphic graphic)
        {
            var vertex = default(UIVertex);
            for (int i = 0; i < vh.CurrentVertCount; i++)
            {
                vh.PopulateUIVertex(ref vertex, i);
                // Each character's vertices run upper left, upper right, lower right, lower left.
                vertex.Color = i % 4 < 2 ? s_Red : s_Blue;
                vh.SetUIVertex(vertex, i);
            }
        }
    }

    /// <summary>
    /// Gives every triangle vertices of its own, as cutting effects do: the upper right triangle of
    /// each character red, the lower left one blue; or keeps the lower left ones only.
    /// </summary>
    private sealed class TrianglesApart : MeshEffect
    {
        private readonly List<UIVertex> m_Stream = new();

        public bool KeepLowerLeftOnly { get; set; }

        public override void ModifyMesh(VertexHelper vh, Graphic graphic)
        {
            vh.GetUIVertexStream(m_Stream);
            vh.Clear();
            for (int i = 0; i < m_Stream.Count; i += 3)
            {
                // Each character's triangles come upper right (upper left, upper right, lower right) first.
                bool upperRight = i / 3 % 2 == 0;
                if (upperRight && KeepLowerLeftOnly) continue;
                int first = vh.CurrentVertCount;
                for (int k = 0; k < 3; k++)
                {
                    var vertex = m_Stream[i + k];
                    vertex.Color = upperRight ? s_Red : s_Blue;
                    vh.AddVert(vertex);
                }
                vh.AddTriangle(first, first + 1, first + 2);
            }
        }
    }

    /// <summary>An "I" whose character box spans x 100 to 160 and y 100 to 200 on screen.</summary>
    private static Text LetterI(out World world)
    {
        var text = TestScene.Add<Text>(TestScene.Create(out world), new Rect(100, 100, 60, 100));
        text.Content = "I";
        text.FontSize = 100;
        return text;
    }

    /// <summary>The stem of <see cref="LetterI"/>: red near its top, blue near its foot.</summary>
    private static void AssertStemRedAtTopBlueAtFoot(Snapshot frame)
    {
        Assert.True(frame.Count(120, 175, 140, 185, c => c.R > 150 && c.B < 100) > 20, "The top of the glyph is not red.");
        Assert.True(frame.Count(120, 115, 140, 125, c => c.B > 150 && c.R < 100) > 20, "The bottom of the glyph is not blue.");
    }

    private static UI.Image Stretch(UI.Image image)
    {
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return image;
    }

    private static bool IsNear(Color32 expected, RlColor actual, int tolerance = 12) =>
        Math.Abs(expected.R - actual.R) <= tolerance &&
        Math.Abs(expected.G - actual.G) <= tolerance &&
        Math.Abs(expected.B - actual.B) <= tolerance;

    private static void AssertNear(Color32 expected, RlColor actual, string where, int tolerance = 40) =>
        Assert.True(IsNear(expected, actual, tolerance), $"At the {where} expected about {expected}, found {actual}.");
}
