/*
 * Converts engine colours to raylib's, with Color going through the byte-based Color32 first.
 */
using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this Color color) => ((Color32)color).ToRaylib();

    public static RlColor ToRaylib(this Color32 color) => new(color.R, color.G, color.B, color.A);
}
