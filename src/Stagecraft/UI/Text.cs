namespace Stagecraft.UI;

/// <summary>
/// A text label in a monospace font. The mesh holds one quad per visible character, four
/// vertices each (upper left, upper right, lower right, lower left); the backend draws each
/// character's glyph into its quad, tinted by the quad's vertex colours.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Advance per character, in font sizes (the backend's font has the same metrics).</summary>
    public const float AdvancePerFontSize = 0.6f;

    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineHeightPerFontSize = 1.2f;

    [NonSerialized] private readonly List<TextGlyph> m_Glyphs = new();
    private string m_Content = string.Empty;
    private int m_FontSize = 24;
    private TextAnchor m_Alignment = TextAnchor.MiddleCenter;

    /// <summary>The text shown; setting none empties it.</summary>
    public string Content
    {
        get => m_Content;
        set
        {
            value ??= string.Empty;
            if (m_Content == value) return;
            m_Content = value;
            SetVerticesDirty();
        }
    }

    public int FontSize
    {
        get => m_FontSize;
        set
        {
            if (value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The font size of text '{Name}' must be positive, got {value}.");
            if (m_FontSize == value) return;
            m_FontSize = value;
            SetVerticesDirty();
        }
    }

    public TextAnchor Alignment
    {
        get => m_Alignment;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{(int)value} is not a text alignment (text '{Name}').");
            if (m_Alignment == value) return;
            m_Alignment = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// The characters with quads as of the last rebuild, in quad order: glyph k owns the mesh
    /// vertices 4k to 4k + 3 while <see cref="GlyphQuadsIntact"/> holds.
    /// </summary>
    internal IReadOnlyList<TextGlyph> Glyphs => m_Glyphs;

    /// <summary>
    /// False when a mesh effect changed the number of vertices (for instance by cutting the quads):
    /// the mesh no longer maps four vertices per glyph, and each of its triangles shows the part of
    /// the glyph it covers, that of the character whose quad holds it, placed by its uv0.
    /// </summary>
    internal bool GlyphQuadsIntact => Mesh.Vertices.Count == m_Glyphs.Count * 4;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        m_Glyphs.Clear();
        var rect = GetRect();
        float advance = m_FontSize * AdvancePerFontSize;
        float lineHeight = m_FontSize * LineHeightPerFontSize;
        // The anchors run row by row from the upper left: column and row each count 0, 1, 2.
        int column = (int)m_Alignment % 3;
        int row = (int)m_Alignment / 3;

        float blockHeight = CountLines(m_Content) * lineHeight;
        float blockTop = rect.YMax - (rect.Height - blockHeight) * row * 0.5f;
        // The glyph sits in the middle of its line.
        float glyphTop = blockTop - (lineHeight - m_FontSize) * 0.5f;

        int lineStart = 0;
        while (lineStart <= m_Content.Length)
        {
            int lineEnd = m_Content.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = m_Content.Length;
            var line = m_Content.AsSpan(lineStart, lineEnd - lineStart).TrimEnd('\r');
            float x = rect.XMin + (rect.Width - line.Length * advance) * column * 0.5f;
            foreach (char character in line)
            {
                if (!char.IsWhiteSpace(character)) AddGlyph(vh, character, Rect.MinMax(x, glyphTop - m_FontSize, x + advance, glyphTop));
                x += advance;
            }
            glyphTop -= lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    private void AddGlyph(VertexHelper vh, char character, Rect quad)
    {
        int first = vh.CurrentVertCount;
        Color32 color = Color;
        vh.AddVert(new Vector3(quad.XMin, quad.YMax, 0f), color, new Vector4(0f, 1f, 0f, 0f));
        vh.AddVert(new Vector3(quad.XMax, quad.YMax, 0f), color, new Vector4(1f, 1f, 0f, 0f));
        vh.AddVert(new Vector3(quad.XMax, quad.YMin, 0f), color, new Vector4(1f, 0f, 0f, 0f));
        vh.AddVert(new Vector3(quad.XMin, quad.YMin, 0f), color, new Vector4(0f, 0f, 0f, 0f));
        vh.AddTriangle(first, first + 1, first + 2);
        vh.AddTriangle(first + 2, first + 3, first);
        m_Glyphs.Add(new TextGlyph(character, quad));
    }

    private static int CountLines(string text) => text.AsSpan().Count('\n') + 1;
}
