using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace EndToEnd.Support;

/// <summary>A PNG the App wrote, addressed in screen pixels with the origin at the lower left, as the UI lays out.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly Image m_Image;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"The App wrote no screenshot to {path}.");
        m_Image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(m_Image), $"The screenshot {path} does not load as an image.");
    }

    public int Width => m_Image.Width;

    public int Height => m_Image.Height;

    /// <summary>A colour authored as 0..1 channels, as the screen shows it.</summary>
    public static RlColor Authored(float r, float g, float b) =>
        new((byte)MathF.Round(r * 255f), (byte)MathF.Round(g * 255f), (byte)MathF.Round(b * 255f), (byte)255);

    /// <summary>Pixels of the rectangle [x0, x1) × [y0, y1) within two steps of <paramref name="colour"/> in every channel.</summary>
    public int Count(int x0, int y0, int x1, int y1, RlColor colour)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(Raylib.GetImageColor(m_Image, x, Height - 1 - y), colour)) count++;
        return count;
    }

    /// <summary>Every pixel of the rectangle is near <paramref name="colour"/>.</summary>
    public void AssertFilled(string what, int x0, int y0, int x1, int y1, RlColor colour)
    {
        int count = Count(x0, y0, x1, y1, colour);
        int total = (x1 - x0) * (y1 - y0);
        var sample = Raylib.GetImageColor(m_Image, x0, Height - 1 - y0);
        Assert.True(count == total,
            $"{what}: {count} of the {total} pixels in [{x0}, {x1}) × [{y0}, {y1}) are {Describe(colour)}; the pixel at ({x0}, {y0}) is {Describe(sample)}.");
    }

    public void Dispose() => Raylib.UnloadImage(m_Image);

    private static bool Near(RlColor a, RlColor b) => Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2;

    private static string Describe(RlColor c) => $"({c.R}, {c.G}, {c.B})";
}
