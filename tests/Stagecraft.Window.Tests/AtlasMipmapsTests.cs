/*
 * Checks the mipmap chain that AtlasMipmaps.Add appends to a raylib image, byte by byte. NewImage
 * puts the pixels in native memory, Add works on the image by reference, and the test walks the
 * levels in the buffer. Each test unloads its image in a finally block, since the garbage
 * collector does not free that memory.
 */
using Raylib_cs;

namespace Stagecraft.Window.Tests;

// In the window collection: raylib's calls are kept to one thread at a time.
[Collection(WindowCollection.Name)]
public sealed class AtlasMipmapsTests
{
    /// <summary>
    /// Format, width, height, base pixels, then the expected levels from largest to smallest. In
    /// the last case the transparent white pixel counts in full: red is (255+0+0+255+2)/4 = 128.
    /// </summary>
    public static TheoryData<PixelFormat, int, int, byte[], byte[][]> Images => new()
    {
        // Gray and alpha averaged apart, rounded: (10+20+30+40+2)/4 = 25, (0+255+255+255+2)/4 = 191.
        {
            PixelFormat.UncompressedGrayAlpha, 4, 2,
            [10, 0, 20, 255, 50, 100, 50, 100, 30, 255, 40, 255, 50, 100, 54, 104],
            [[25, 191, 51, 101], [38, 146]]
        },
        // An odd side drops its last column as the level halves, and a side of 1 repeats its only pixel.
        { PixelFormat.UncompressedGrayscale, 3, 1, [0, 100, 200], [[50]] },
        { PixelFormat.UncompressedGrayscale, 1, 4, [0, 4, 8, 12], [[2, 10], [6]] },
        { PixelFormat.UncompressedR8G8B8A8, 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0], [[128, 128, 128, 191]] },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public unsafe void Each_level_is_the_rounded_average_of_the_2x2_pixels_above_it_down_to_1x1(PixelFormat format, int width, int height, byte[] pixels, byte[][] levels)
    {
        var image = NewImage(format, width, height, pixels);
        try
        {
            AtlasMipmaps.Add(ref image);

            // The count includes the base image.
            Assert.Equal(levels.Length + 1, image.Mipmaps);
            // Levels follow the base pixels without padding, so the lengths simply add up.
            var data = new ReadOnlySpan<byte>(image.Data, pixels.Length + levels.Sum(level => level.Length));
            Assert.Equal(pixels, data[..pixels.Length].ToArray());
            int at = pixels.Length;
            foreach (var level in levels)
            {
                Assert.Equal(level, data.Slice(at, level.Length).ToArray());
                at += level.Length;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_compressed_image_is_refused()
    {
        // DXT1 stores a 4x4 block in 8 bytes.
        var image = NewImage(PixelFormat.CompressedDxt1Rgb, 4, 4, new byte[8]);
        try
        {
            Assert.Throws<NotSupportedException>(() => AtlasMipmaps.Add(ref image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe Image NewImage(PixelFormat format, int width, int height, byte[] pixels)
    {
        // Raylib's own allocator is used because UnloadImage releases the buffer.
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }
}
