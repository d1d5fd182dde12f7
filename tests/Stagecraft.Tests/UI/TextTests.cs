/*
 * Checks how a text component turns its content, font size and alignment into glyph quads. The
 * tests set up a label, step the world once so that the mesh is built, then compare glyphs and
 * vertices with positions worked out by hand. Those numbers depend on the metrics of font size 10
 * and on coordinates measured from the centre of the label. Property checks need no step, because
 * the setters validate and store at once.
 */
using Stagecraft.Tests.Core;
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class TextTests
{
    /// <summary>
    /// Field initialisers run in textual order, so the world must stay above the canvas, whose
    /// scene object is created without being given a world.
    /// </summary>
    private readonly World m_World = World.Create();
    private readonly Canvas m_Canvas = UiObjects.RootCanvas("canvas");

    /// <summary>A label of font size 10 (advance 6, line height 12) in a 100 × 50 rectangle centred on its pivot.</summary>
    private Text NewLabel(string content, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = new SceneObject("label", m_Canvas.Transform).AddComponent<Text>();
        text.RectTransform.SizeDelta = new Vector2(100f, 50f);
        text.FontSize = 10;
        text.Alignment = alignment;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Each glyph owns four consecutive vertices, starting with its upper left. The index counts
    /// visible glyphs, not characters, and the mapping holds only while no effect has reshaped the
    /// mesh.
    /// </summary>
    private static Vector3 UpperLeftOfGlyph(Text text, int glyph) => text.Mesh.Vertices[glyph * 4].Position;

    [Fact]
    public void SettingNoneEmptiesTheText()
    {
        var text = NewLabel("loading");
        // Null is stored as an empty string, so readers of the content need no null check.
        text.Content = null!;
        Assert.Equal(string.Empty, text.Content);

        m_World.Step(0.016f);
        Assert.Empty(text.Mesh.Vertices);
        Assert.Empty(text.Glyphs);
    }

    [Fact]
    public void DefaultsAreSize24CentredAndEmpty()
    {
        // The label is built by hand because NewLabel would overwrite the defaults under test.
        var text = new SceneObject("label", m_Canvas.Transform).AddComponent<Text>();
        Assert.Equal(24, text.FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
        Assert.Equal(string.Empty, text.Content);
    }

    [Fact]
    public void EachVisibleCharacterGetsOneQuadAndSpacesOnlyAdvance()
    {
        var text = NewLabel("ab c");
        text.Color = new Color(1f, 0f, 0f);
        m_World.Step(0.016f);

        Assert.Equal("abc", string.Concat(text.Glyphs.Select(g => g.Character)));
        Assert.Equal(12, text.Mesh.Vertices.Count);
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4, 8, 9, 10, 10, 11, 8], text.Mesh.Indices);
        Assert.All(text.Mesh.Vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));

        // Line of 4 advances (24 wide) centred at x = 0, glyphs 10 high centred at y = 0.
        Vector3[] c = [new(6, 5, 0), new(12, 5, 0), new(12, -5, 0), new(6, -5, 0)];
        // The third glyph, c, owns vertices 8 to 11. It takes the fourth advance because the space
        // moved the pen: -12 + 3 × 6 = 6. Corners run clockwise from the upper left.
        Assert.Equal(c, text.Mesh.Vertices.Skip(8).Select(v => v.Position));
        Assert.Equal(new Vector4(0, 1, 0, 0), text.Mesh.Vertices[8].Uv0);
        Assert.Equal(new Vector4(1, 0, 0, 0), text.Mesh.Vertices[10].Uv0);
        Assert.Equal(Rect.MinMax(6, -5, 12, 5), text.Glyphs[2].Quad);
        Assert.Equal(new Vector3(-12, 5, 0), UpperLeftOfGlyph(text, 0));
        Assert.Equal(new Vector3(-6, 5, 0), UpperLeftOfGlyph(text, 1));
        Assert.True(text.GlyphQuadsIntact);
    }

    // Rectangle (-50, -25) to (50, 25); one glyph 6 wide and 10 high in a line 12 high.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 24f)]
    [InlineData(TextAnchor.UpperCenter, -3f, 24f)]
    [InlineData(TextAnchor.UpperRight, 44f, 24f)]
    [InlineData(TextAnchor.MiddleLeft, -50f, 5f)]
    [InlineData(TextAnchor.MiddleCenter, -3f, 5f)]
    [InlineData(TextAnchor.MiddleRight, 44f, 5f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -14f)]
    [InlineData(TextAnchor.LowerCenter, -3f, -14f)]
    [InlineData(TextAnchor.LowerRight, 44f, -14f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor alignment, float left, float top)
    {
        // A glyph is inset (12 - 10) / 2 = 1 from the top of its line. Upper: 25 - 1 = 24. Middle:
        // the line's top is 6, so 5. Lower: the line's top is -25 + 12 = -13, so -14. Right
        // alignment starts at 50 - 6 = 44.
        var text = NewLabel("x", alignment);
        m_World.Step(0.016f);
        Assert.Equal(Rect.MinMax(left, top - 10f, left + 6f, top), text.Glyphs[0].Quad);
    }

    [Fact]
    public void EachLineIsAlignedOnItsOwnOneLineHeightBelowTheLast()
    {
        // The carriage return must not advance, or the first line would be 30 wide and start at
        // -15. Four characters start at -12, two at -6, and the second line is 12 lower. Line
        // breaks produce no glyphs.
        var text = NewLabel("abcd\r\nab\n", TextAnchor.UpperCenter);
        m_World.Step(0.016f);

        Assert.Equal(6, text.Glyphs.Count);
        Assert.Equal(new Vector3(-12, 24, 0), UpperLeftOfGlyph(text, 0));
        Assert.Equal(new Vector3(-6, 12, 0), UpperLeftOfGlyph(text, 4));
    }

    [Fact]
    public void TrailingEmptyLineCountsForVerticalCentring()
    {
        // If the empty second line were ignored, the glyph's top would be at 5, as for a single
        // line.
        var text = NewLabel("a\n");
        m_World.Step(0.016f);
        // Two lines (24 high) centred: the first line's glyph top sits at 12 - 1.
        Assert.Equal(11f, UpperLeftOfGlyph(text, 0).Y);
    }

    [Fact]
    public void InvalidSizesAndAlignmentsAreRefusedNamingTheText()
    {
        var text = NewLabel("a");
        Assert.Contains("'label'", Assert.Throws<ArgumentOutOfRangeException>(() => text.FontSize = 0).Message);
        Assert.Contains("'label'", Assert.Throws<ArgumentOutOfRangeException>(() => text.Alignment = (TextAnchor)42).Message);
        // The size is checked before it is stored, so the refused 0 leaves the old value in place.
        Assert.Equal(10, text.FontSize);
    }

    [Fact]
    public void AnEffectThatReshapesTheMeshBreaksTheFourVerticesPerGlyphMapping()
    {
        var text = NewLabel("ab");
        // Two quads of four vertices become four separate triangles, twelve vertices, so an index
        // of glyph × 4 no longer finds a glyph. The glyph list itself is unaffected.
        text.SceneObject.AddComponent<TriangleSplittingEffect>();
        m_World.Step(0.016f);
        Assert.Equal(2, text.Glyphs.Count);
        Assert.False(text.GlyphQuadsIntact);
    }

    /// <summary>Replaces the mesh by its triangle stream, as effects that cut triangles do.</summary>
    public sealed class TriangleSplittingEffect : MeshEffect
    {
        private readonly List<UIVertex> m_Stream = new();

        public override void ModifyMesh(VertexHelper vh, Graphic graphic)
        {
            // The stream must be taken before the clear, which empties the vertices and indices it
            // is read from.
            vh.GetUIVertexStream(m_Stream);
            vh.Clear();
            vh.AddUIVertexTriangleStream(m_Stream);
        }
    }
}
