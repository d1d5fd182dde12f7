namespace Stagecraft.Window;

/// <summary>
/// A corner of a piece of a character's mesh: where it lies in the character box (fractions
/// across and down), where on screen (raylib pixels), and its colour (0 to 255 a channel).
/// </summary>
internal struct GlyphPiecePoint
{
    /// <summary>A triangle clipped by the four sides of a box has at most seven corners.</summary>
    public const int MaxClippedPoints = 8;

    public Vector2 InBox;
    public Vector2 OnScreen;
    public Vector4 Color;

    public GlyphPiecePoint(Vector2 inBox, Vector2 onScreen, Vector4 color)
    {
        InBox = inBox;
        OnScreen = onScreen;
        Color = color;
    }

    /// <summary>
    /// Clips the convex polygon <paramref name="polygon"/> to the box [x0, x1] × [y0, y1] of
    /// character-box fractions, interpolating screen position and colour; returns the number of
    /// corners written to <paramref name="clipped"/> (0 when nothing is left).
    /// </summary>
    public static int ClipToBox(ReadOnlySpan<GlyphPiecePoint> polygon, float x0, float y0, float x1, float y1, Span<GlyphPiecePoint> clipped)
    {
        Span<GlyphPiecePoint> scratch = stackalloc GlyphPiecePoint[MaxClippedPoints];
        polygon.CopyTo(clipped);
        int count = polygon.Length;
        count = ClipSide(clipped[..count], scratch, Side.Left, x0);
        count = ClipSide(scratch[..count], clipped, Side.Right, x1);
        count = ClipSide(clipped[..count], scratch, Side.Top, y0);
        count = ClipSide(scratch[..count], clipped, Side.Bottom, y1);
        return count;
    }

    private enum Side { Left, Right, Top, Bottom }

    /// <summary>How far inside the side <paramref name="bound"/> the point lies; negative outside.</summary>
    private readonly float Inside(Side side, float bound) => side switch
    {
        Side.Left => InBox.X - bound,
        Side.Right => bound - InBox.X,
        Side.Top => InBox.Y - bound,
        _ => bound - InBox.Y,
    };

    /// <summary>Keeps the part of the polygon inside one side of the box.</summary>
    private static int ClipSide(ReadOnlySpan<GlyphPiecePoint> polygon, Span<GlyphPiecePoint> kept, Side side, float bound)
    {
        int count = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var current = polygon[i];
            var next = polygon[(i + 1) % polygon.Length];
            float dc = current.Inside(side, bound), dn = next.Inside(side, bound);
            if (dc >= 0f) kept[count++] = current;
            if ((dc >= 0f) != (dn >= 0f)) kept[count++] = Lerp(current, next, dc / (dc - dn));
        }
        return count;
    }

    private static GlyphPiecePoint Lerp(in GlyphPiecePoint a, in GlyphPiecePoint b, float t) =>
        new(Vector2.Lerp(a.InBox, b.InBox, t), Vector2.Lerp(a.OnScreen, b.OnScreen, t), Vector4.Lerp(a.Color, b.Color, t));
}
