namespace Stagecraft.Tests.Video;

/// <summary>
/// Writes small animated GIFs: every frame one solid colour. The pixel codes are 8 bits wide
/// (minimum code size 7) with a clear code often enough that the code width never grows, so each
/// code is one byte and no compression is needed for the file to decode.
/// </summary>
internal static class GifBuilder
{
    private const int MinimumCodeSize = 7;
    private const byte ClearCode = 1 << MinimumCodeSize;
    private const byte EndCode = ClearCode + 1;
    private const int PixelsPerClear = 100;

    public static readonly Color32[] Palette =
    [
        new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 0, 255),
    ];

    /// <summary>One frame per delay (in hundredths of a second), frame i in palette colour i modulo the palette.</summary>
    public static byte[] Build(int width, int height, params int[] delays)
    {
        var gif = new List<byte>();
        gif.AddRange("GIF89a"u8.ToArray());
        AddUInt16(gif, width);
        AddUInt16(gif, height);
        // A global colour table of 4 entries (2 bits), 8-bit colour resolution.
        gif.AddRange([0xF1, 0, 0]);
        foreach (var colour in Palette) gif.AddRange([colour.R, colour.G, colour.B]);
        // Loop forever; players read it, and the parser must skip it.
        gif.AddRange([0x21, 0xFF, 11, .. "NETSCAPE2.0"u8.ToArray(), 3, 1, 0, 0, 0]);
        for (int i = 0; i < delays.Length; i++)
        {
            gif.AddRange([0x21, 0xF9, 4, 0]);
            AddUInt16(gif, delays[i]);
            gif.AddRange([0, 0]);
            gif.Add(0x2C);
            AddUInt16(gif, 0);
            AddUInt16(gif, 0);
            AddUInt16(gif, width);
            AddUInt16(gif, height);
            gif.Add(0);
            gif.Add(MinimumCodeSize);
            AddSubBlocks(gif, PixelCodes(width * height, (byte)(i % Palette.Length)));
        }
        gif.Add(0x3B);
        return gif.ToArray();
    }

    private static List<byte> PixelCodes(int pixelCount, byte index)
    {
        var codes = new List<byte>();
        for (int i = 0; i < pixelCount; i++)
        {
            if (i % PixelsPerClear == 0) codes.Add(ClearCode);
            codes.Add(index);
        }
        codes.Add(EndCode);
        return codes;
    }

    private static void AddSubBlocks(List<byte> gif, List<byte> data)
    {
        for (int start = 0; start < data.Count; start += 255)
        {
            int length = Math.Min(255, data.Count - start);
            gif.Add((byte)length);
            gif.AddRange(data.GetRange(start, length));
        }
        gif.Add(0);
    }

    private static void AddUInt16(List<byte> gif, int value)
    {
        gif.Add((byte)value);
        gif.Add((byte)(value >> 8));
    }
}
