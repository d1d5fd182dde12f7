using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window.Tests;

/// <summary>A screenshot read back from its PNG, addressed in screen pixels with the origin at the lower left.</summary>
public sealed class Snapshot : IDisposable
{
    private readonly Image m_Image;

    private Snapshot(Image image)
    {
        m_Image = image;
    }

    public int Width => m_Image.Width;

    public int Height => m_Image.Height;

    /// <summary>Steps one frame of <paramref name="world"/> through the window and reads back what it drew.</summary>
    public static Snapshot Take(World world, WindowBackend window)
    {
        var path = Path.Combine(Path.GetTempPath(), $"stagecraft-window-test-{Guid.NewGuid():N}.png");
        world.Backend = window;
        window.RequestScreenshot(path);
        world.Step(1f / 60f);
        Assert.True(File.Exists(path), $"The frame was not written to {path}.");
        try
        {
            var image = Raylib.LoadImage(path);
            Assert.True(Raylib.IsImageValid(image), $"The screenshot {path} does not load as an image.");
            return new Snapshot(image);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public RlColor this[int x, int y] => Raylib.GetImageColor(m_Image, x, Height - 1 - y);

    /// <summary>Pixels in the rectangle [x0, x1) × [y0, y1) that satisfy <paramref name="match"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<RlColor, bool> match)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(this[x, y])) count++;
        return count;
    }

    /// <summary>The mean position of the pixels that satisfy <paramref name="match"/>, and how many there are.</summary>
    public (Vector2 Centre, int Count) Find(Func<RlColor, bool> match)
    {
        var sum = Vector2.Zero;
        int count = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (!match(this[x, y])) continue;
                sum += new Vector2(x, y);
                count++;
            }
        }
        return (count > 0 ? sum / count : new Vector2(float.NaN), count);
    }

    public void Dispose() => Raylib.UnloadImage(m_Image);
}
