namespace Launcher.Tests.Splash;

/// <summary>Animated GIFs of 1 × 1 pixel, enough for a video player to prepare and time them.</summary>
internal static class TinyGif
{
    /// <summary>One frame per delay, in hundredths of a second.</summary>
    public static byte[] Build(params int[] delays)
    {
        var gif = new List<byte>();
        gif.AddRange("GIF89a"u8.ToArray());
        // A 1 × 1 screen with a global colour table of two entries.
        gif.AddRange([1, 0, 1, 0, 0x80, 0, 0, 0, 0, 0, 255, 255, 255]);
        foreach (int delay in delays)
        {
            // Graphic control extension with the delay, then a 1 × 1 image: clear code, pixel 0, end code.
            gif.AddRange([0x21, 0xF9, 4, 0, (byte)delay, (byte)(delay >> 8), 0, 0]);
            gif.AddRange([0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0]);
            gif.AddRange([2, 2, 0x44, 0x01, 0]);
        }
        gif.Add(0x3B);
        return gif.ToArray();
    }
}
