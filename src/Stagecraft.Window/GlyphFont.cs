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

    private readonly Font m_Font;
    private readonly bool m_Owned;

    public GlyphFont(string path)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            m_Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            m_Owned = Raylib.IsFontValid(m_Font);
        }
        if (!m_Owned)
        {
            EngineLog.Warning($"Cannot load the font '{path}'; text uses raylib's built-in font (ASCII only). Install fonts-dejavu-core for the real one.");
            m_Font = Raylib.GetFontDefault();
            return;
        }
        m_Font.Texture = WithMipmaps(m_Font.Texture);
        Raylib.SetTextureFilter(m_Font.Texture, TextureFilter.Trilinear);
    }

    public uint TextureId => m_Font.Texture.Id;

    /// <summary>
    /// Emits the glyph of <paramref name="codepoint"/> as a textured quad fitted into its character
    /// box. Call with <see cref="TextureId"/> bound, between <c>Rlgl.Begin(DrawMode.Quads)</c> and <c>Rlgl.End()</c>.
    /// </summary>
    public void EmitGlyph(int codepoint, in CharacterQuad box)
    {
        var atlas = Raylib.GetGlyphAtlasRec(m_Font, codepoint);
        if (atlas.Width <= 0f || atlas.Height <= 0f) return; // nothing to draw, as for a space
        var info = Raylib.GetGlyphInfo(m_Font, codepoint);
        float pad = m_Font.GlyphPadding;

        // The glyph's cell in font pixels is BaseSize high; centre it in a box of the layout's width.
        float cellHeight = m_Font.BaseSize;
        float cellWidth = cellHeight * UI.Text.AdvancePerFontSize;
        float shift = (cellWidth - CellAdvance(info, atlas)) * 0.5f;
        float x0 = (info.OffsetX - pad + shift) / cellWidth;
        float y0 = (info.OffsetY - pad) / cellHeight;
        float x1 = x0 + (atlas.Width + 2f * pad) / cellWidth;
        float y1 = y0 + (atlas.Height + 2f * pad) / cellHeight;

        float texWidth = m_Font.Texture.Width;
        float texHeight = m_Font.Texture.Height;
        float u0 = (atlas.X - pad) / texWidth;
        float v0 = (atlas.Y - pad) / texHeight;
        float u1 = (atlas.X + atlas.Width + pad) / texWidth;
        float v1 = (atlas.Y + atlas.Height + pad) / texHeight;

        Rlgl.CheckRenderBatchLimit(4);
        Corner(box, x0, y0, u0, v0);
        Corner(box, x1, y0, u1, v0);
        Corner(box, x1, y1, u1, v1);
        Corner(box, x0, y1, u0, v1);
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

    /// <summary>
    /// The atlas again with its mipmaps, made on the processor: the graphics driver's own mipmap
    /// generation costs a tenth of a second at start on a software renderer (it compiles a shader
    /// for it), the processor's a few milliseconds.
    /// </summary>
    private static Texture2D WithMipmaps(Texture2D texture)
    {
        var atlas = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageMipmaps(ref atlas);
        var mipmapped = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadTexture(texture);
        return mipmapped;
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
