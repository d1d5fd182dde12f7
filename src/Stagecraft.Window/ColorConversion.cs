using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this Color color) => ((Color32)color).ToRaylib();

    public static RlColor ToRaylib(this Color32 color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Channels of 0 to 255 as floats, as colours are interpolated across a shape.</summary>
    public static Vector4 ToChannels(this Color32 color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Interpolated channels of 0 to 255 back to a colour, rounded and clamped.</summary>
    public static RlColor FromChannels(Vector4 channels) =>
        new(ToByte(channels.X), ToByte(channels.Y), ToByte(channels.Z), ToByte(channels.W));

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel), 0f, 255f);
}
