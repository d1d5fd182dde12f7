using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// Adds the mipmap chain to an uncompressed image on the processor, each level the rounded average
/// of the 2x2 pixels above it (the last row or column repeated where a side is odd), down to 1x1,
/// laid out after the image as raylib keeps mipmaps.
/// </summary>
internal static class AtlasMipmaps
{
    public static unsafe void Add(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new NotSupportedException($"Mipmaps are made for 8-bit uncompressed images, not {image.Format}."),
        };
        int levels = 1;
        long total = (long)image.Width * image.Height * channels;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        if (total > uint.MaxValue) throw new NotSupportedException($"A {image.Width}x{image.Height} image is too large for mipmaps.");
        var data = (byte*)Raylib.MemRealloc(image.Data, (uint)total);
        if (data == null) throw new OutOfMemoryException($"No memory for the mipmaps of a {image.Width}x{image.Height} image.");
        image.Data = data;

        byte* above = data;
        int aboveWidth = image.Width, aboveHeight = image.Height;
        while (aboveWidth > 1 || aboveHeight > 1)
        {
            int width = Math.Max(1, aboveWidth / 2), height = Math.Max(1, aboveHeight / 2);
            byte* level = above + (long)aboveWidth * aboveHeight * channels;
            for (int y = 0; y < height; y++)
            {
                byte* row0 = above + (long)2 * y * aboveWidth * channels;
                byte* row1 = above + (long)Math.Min(2 * y + 1, aboveHeight - 1) * aboveWidth * channels;
                byte* pixel = level + (long)y * width * channels;
                // Pairs of columns; a last column without a pair is its own neighbour.
                int paired = aboveWidth / 2;
                for (int x = 0; x < paired; x++, row0 += 2 * channels, row1 += 2 * channels, pixel += channels)
                    for (int c = 0; c < channels; c++)
                        pixel[c] = (byte)((row0[c] + row0[c + channels] + row1[c] + row1[c + channels] + 2) >> 2);
                if (paired < width)
                    for (int c = 0; c < channels; c++)
                        pixel[c] = (byte)((2 * row0[c] + 2 * row1[c] + 2) >> 2);
            }
            above = level;
            aboveWidth = width;
            aboveHeight = height;
        }
        image.Mipmaps = levels;
    }
}
