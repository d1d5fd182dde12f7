using Raylib_cs;
using Stagecraft.UI;

namespace Stagecraft.Window;

/// <summary>
/// Draws the canvases' graphics in draw order as vertex-coloured triangles through rlgl: images
/// with their texture, text as one glyph per character quad, or per triangle when an effect cut
/// the quads. Screen pixels have their origin at
/// the lower left; raylib's at the upper left, so y flips here. Everything goes in rlgl's quad
/// mode, the one whose draw calls keep their texture (a change of mode resets it).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly List<Graphic> m_DrawList = new();
    private readonly TextureCache m_Textures = new();
    private readonly GlyphFont m_Font;

    public UiRenderer(string fontPath)
    {
        m_Font = new GlyphFont(fontPath);
    }

    /// <summary>GPU textures currently held for engine textures.</summary>
    public int CachedTextureCount => m_Textures.Count;

    public void Draw(World world)
    {
        m_Textures.DropDestroyed();
        world.Ui.CollectDrawList(m_DrawList);
        float height = Raylib.GetScreenHeight();
        foreach (var graphic in m_DrawList)
        {
            var toScreen = graphic.LocalToScreenMatrix;
            if (graphic is Text text) DrawText(text, toScreen, height);
            else DrawMesh(graphic, toScreen, height);
        }
        // The list is kept for its capacity, not its graphics.
        m_DrawList.Clear();
    }

    public void Dispose()
    {
        m_Textures.Dispose();
        m_Font.Dispose();
    }

    private void DrawMesh(Graphic graphic, Matrix4x4 toScreen, float height)
    {
        var vertices = graphic.Mesh.Vertices;
        var indices = graphic.Mesh.Indices;
        if (indices.Count < 3) return;
        Rlgl.SetTexture(TextureIdOf(graphic));
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            // Each triangle goes as a quad with its last corner doubled.
            Rlgl.CheckRenderBatchLimit(4);
            Emit(vertices[indices[i]], toScreen, height);
            Emit(vertices[indices[i + 1]], toScreen, height);
            Emit(vertices[indices[i + 2]], toScreen, height);
            Emit(vertices[indices[i + 2]], toScreen, height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private uint TextureIdOf(Graphic graphic) =>
        graphic is UI.Image { Texture: { } texture } && Object.Exists(texture)
            ? m_Textures.GetId(texture)
            : Rlgl.GetTextureIdDefault();

    private static void Emit(in UIVertex vertex, Matrix4x4 toScreen, float height)
    {
        var c = vertex.Color;
        var p = ToRaylib(vertex.Position, toScreen, height);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // uv (0, 0) is the lower left of the image; raylib's texture rows run from the top.
        Rlgl.TexCoord2f(vertex.Uv0.X, 1f - vertex.Uv0.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, Matrix4x4 toScreen, float height)
    {
        var glyphs = text.Glyphs;
        if (glyphs.Count == 0) return;
        Rlgl.SetTexture(m_Font.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        if (text.GlyphQuadsIntact) DrawGlyphQuads(text, toScreen, height);
        else DrawGlyphPieces(text, toScreen, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawGlyphQuads(Text text, Matrix4x4 toScreen, float height)
    {
        var glyphs = text.Glyphs;
        var vertices = text.Mesh.Vertices;
        for (int k = 0; k < glyphs.Count; k++) m_Font.EmitGlyph(glyphs[k].Character, BoxOfVertices(vertices, 4 * k, toScreen, height));
    }

    /// <summary>
    /// A mesh whose characters no longer come as four vertices each (an effect cut their quads):
    /// each triangle shows the part of the glyph it covers, the glyph of the character whose box
    /// holds the triangle's centre. Its uv0 places it in that box.
    /// </summary>
    private void DrawGlyphPieces(Text text, Matrix4x4 toScreen, float height)
    {
        var glyphs = text.Glyphs;
        var vertices = text.Mesh.Vertices;
        var indices = text.Mesh.Indices;
        Span<GlyphPiecePoint> triangle = stackalloc GlyphPiecePoint[3];
        int glyph = 0;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var centre = (a.Position + b.Position + c.Position) / 3f;
            if (!TryFindGlyph(glyphs, new Vector2(centre.X, centre.Y), ref glyph)) continue;
            triangle[0] = PiecePoint(a, toScreen, height);
            triangle[1] = PiecePoint(b, toScreen, height);
            triangle[2] = PiecePoint(c, toScreen, height);
            m_Font.EmitGlyphPiece(glyphs[glyph].Character, triangle);
        }
    }

    /// <summary>The glyph whose box holds the point, searched from the last one found: pieces come in character order.</summary>
    private static bool TryFindGlyph(IReadOnlyList<TextGlyph> glyphs, Vector2 point, ref int glyph)
    {
        for (int n = 0; n < glyphs.Count; n++)
        {
            int k = (glyph + n) % glyphs.Count;
            if (!glyphs[k].Quad.Contains(point)) continue;
            glyph = k;
            return true;
        }
        return false;
    }

    private static GlyphPiecePoint PiecePoint(in UIVertex vertex, Matrix4x4 toScreen, float height) =>
        new(new Vector2(vertex.Uv0.X, 1f - vertex.Uv0.Y), ToRaylib(vertex.Position, toScreen, height), vertex.Color.ToChannels());

    // A character's four vertices run upper left, upper right, lower right, lower left.
    private static CharacterQuad BoxOfVertices(List<UIVertex> vertices, int first, Matrix4x4 toScreen, float height)
    {
        var ul = vertices[first];
        var ur = vertices[first + 1];
        var lr = vertices[first + 2];
        var ll = vertices[first + 3];
        return new CharacterQuad(
            ToRaylib(ul.Position, toScreen, height), ToRaylib(ur.Position, toScreen, height),
            ToRaylib(lr.Position, toScreen, height), ToRaylib(ll.Position, toScreen, height),
            ul.Color, ur.Color, lr.Color, ll.Color);
    }

    private static Vector2 ToRaylib(Vector3 local, Matrix4x4 toScreen, float height)
    {
        var p = Vector3.Transform(local, toScreen);
        return new Vector2(p.X, height - p.Y);
    }
}
