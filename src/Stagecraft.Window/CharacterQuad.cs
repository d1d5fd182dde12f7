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
        var top = Vector4.Lerp(upperLeftColor.ToChannels(), upperRightColor.ToChannels(), x);
        var bottom = Vector4.Lerp(lowerLeftColor.ToChannels(), lowerRightColor.ToChannels(), x);
        return ColorConversion.FromChannels(Vector4.Lerp(top, bottom, y));
    }
}
