using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// The font text is drawn with: DejaVu Sans Mono rasterised once at a large size, or raylib's
/// built-in font when the file is missing. Each glyph is fitted into a character box of the
/// text's monospace layout (an advance wide, the font size high), keeping its aspect.
/// </summary>
internal sealed class GlyphFont : IDisposable
{
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf";

    private const int BaseSize = 64;

    /// <summary>Pixels around each glyph in the atlas, as raylib pads its fonts, so filtering never reaches a neighbour.</summary>
    private const int GlyphPadding = 4;

    private readonly Font m_Font;
    private readonly bool m_Owned;

    public GlyphFont(string path)
    {
        if (File.Exists(path)) m_Owned = TryLoad(path, out m_Font);
        if (!m_Owned)
        {
            EngineLog.Warning($"Cannot load the font '{path}'; text uses raylib's built-in font (ASCII only). Install fonts-dejavu-core for the real one.");
            m_Font = Raylib.GetFontDefault();
            return;
        }
        Raylib.SetTextureFilter(m_Font.Texture, TextureFilter.Trilinear);
    }

    public uint TextureId => m_Font.Texture.Id;

    /// <summary>
    /// Emits the glyph of <paramref name="codepoint"/> as a textured quad fitted into its character
    /// box. Call with <see cref="TextureId"/> bound, between <c>Rlgl.Begin(DrawMode.Quads)</c> and <c>Rlgl.End()</c>.
    /// </summary>
    public void EmitGlyph(int codepoint, in CharacterQuad box)
    {
        if (!TryGetCell(codepoint, out var cell)) return;
        Rlgl.CheckRenderBatchLimit(4);
        Corner(box, cell.X0, cell.Y0, cell.U0, cell.V0);
        Corner(box, cell.X1, cell.Y0, cell.U1, cell.V0);
        Corner(box, cell.X1, cell.Y1, cell.U1, cell.V1);
        Corner(box, cell.X0, cell.Y1, cell.U0, cell.V1);
    }

    /// <summary>
    /// Emits the part of the glyph of <paramref name="codepoint"/> that a triangle of its character's
    /// mesh covers. Call as <see cref="EmitGlyph"/>.
    /// </summary>
    public void EmitGlyphPiece(int codepoint, ReadOnlySpan<GlyphPiecePoint> triangle)
    {
        if (!TryGetCell(codepoint, out var cell)) return;
        Span<GlyphPiecePoint> clipped = stackalloc GlyphPiecePoint[GlyphPiecePoint.MaxClippedPoints];
        int count = GlyphPiecePoint.ClipToBox(triangle, cell.X0, cell.Y0, cell.X1, cell.Y1, clipped);
        // The clipped piece is convex: a fan of triangles, each sent as a quad with its last corner doubled.
        for (int i = 1; i + 1 < count; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            PieceCorner(clipped[0], cell);
            PieceCorner(clipped[i], cell);
            PieceCorner(clipped[i + 1], cell);
            PieceCorner(clipped[i + 1], cell);
        }
    }

    /// <summary>Where the glyph's inked box lies in its character box (fractions across and down) and in the atlas; false for a glyph with nothing to draw.</summary>
    private bool TryGetCell(int codepoint, out GlyphCell cell)
    {
        var atlas = Raylib.GetGlyphAtlasRec(m_Font, codepoint);
        if (atlas.Width <= 0f || atlas.Height <= 0f)
        {
            cell = default; // nothing to draw, as for a space
            return false;
        }
        var info = Raylib.GetGlyphInfo(m_Font, codepoint);
        float pad = m_Font.GlyphPadding;

        // The glyph's cell in font pixels is BaseSize high; centre it in a box of the layout's width.
        float cellHeight = m_Font.BaseSize;
        float cellWidth = cellHeight * UI.Text.AdvancePerFontSize;
        float shift = (cellWidth - CellAdvance(info, atlas)) * 0.5f;
        float x0 = (info.OffsetX - pad + shift) / cellWidth;
        float y0 = (info.OffsetY - pad) / cellHeight;

        float texWidth = m_Font.Texture.Width;
        float texHeight = m_Font.Texture.Height;
        cell = new GlyphCell(
            x0, y0, x0 + (atlas.Width + 2f * pad) / cellWidth, y0 + (atlas.Height + 2f * pad) / cellHeight,
            (atlas.X - pad) / texWidth, (atlas.Y - pad) / texHeight,
            (atlas.X + atlas.Width + pad) / texWidth, (atlas.Y + atlas.Height + pad) / texHeight);
        return true;
    }

    public void Dispose()
    {
        if (m_Owned) Raylib.UnloadFont(m_Font);
    }

    // raylib's built-in font leaves the advance at 0; its glyph boxes are their atlas rectangles.
    private static float CellAdvance(GlyphInfo info, Rectangle atlas) => info.AdvanceX > 0 ? info.AdvanceX : atlas.Width;

    private static void Corner(in CharacterQuad box, float x, float y, float u, float v)
    {
        var color = box.ColorAt(x, y);
        var position = box.PointAt(x, y);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private static void PieceCorner(in GlyphPiecePoint point, in GlyphCell cell)
    {
        var color = ColorConversion.FromChannels(point.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(
            cell.U0 + (point.InBox.X - cell.X0) / (cell.X1 - cell.X0) * (cell.U1 - cell.U0),
            cell.V0 + (point.InBox.Y - cell.Y0) / (cell.Y1 - cell.Y0) * (cell.V1 - cell.V0));
        Rlgl.Vertex2f(point.OnScreen.X, point.OnScreen.Y);
    }

    /// <summary>
    /// Rasterises the glyphs into an atlas with its mipmaps on the processor and sends it to the
    /// graphics driver once, as raylib's font loading does but for the mipmaps: the driver's own
    /// mipmap generation costs a tenth of a second at start on a software renderer (it compiles a
    /// shader for it), and fetching the atlas back to make them on the processor costs a transfer.
    /// </summary>
    private static unsafe bool TryLoad(string path, out Font font)
    {
        font = default;
        byte[] file = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;

        Rectangle* cells;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &cells, codepoints.Length, BaseSize, GlyphPadding, 0);
        AtlasMipmaps.Add(ref atlas);
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = cells,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return Raylib.IsFontValid(font);
    }

    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        // Punctuation and symbols that start-up and progress text uses beyond Latin-1.
        codepoints.AddRange(['…', '–', '—', '‘', '’', '“', '”', '•', '€', '™', '←', '→', '↑', '↓', '✓', '✗']);
        return codepoints.ToArray();
    }
}
