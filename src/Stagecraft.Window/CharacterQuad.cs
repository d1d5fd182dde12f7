using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window;

/// <summary>
/// The box of one character on screen (raylib pixels, y down) with a colour per corner. Points
/// and colours inside it are interpolated bilinearly, so a glyph follows a skewed or rotated box
/// and a gradient laid over the text.
/// </summary>
internal readonly struct CharacterQuad(
    Vector2 upperLeft, Vector2 upperRight, Vector2 lowerRight, Vector2 lowerLeft,
    Color32 upperLeftColor, Color32 upperRightColor, Color32 lowerRightColor, Color32 lowerLeftColor)
{
    /// <summary>The point at fractions (<paramref name="x"/> across, <paramref name="y"/> down) of the box.</summary>
    public Vector2 PointAt(float x, float y) =>
        Vector2.Lerp(Vector2.Lerp(upperLeft, upperRight, x), Vector2.Lerp(lowerLeft, lowerRight, x), y);

    public RlColor ColorAt(float x, float y)
    {
        var top = Lerp(upperLeftColor, upperRightColor, x);
        var bottom = Lerp(lowerLeftColor, lowerRightColor, x);
        var c = Vector4.Lerp(top, bottom, y);
        return new RlColor(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
    }

    private static Vector4 Lerp(Color32 a, Color32 b, float t) =>
        Vector4.Lerp(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A), t);

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel), 0f, 255f);
}
