/*
 * Encodes raw pixels as a PNG and loads it through Texture.FromFile, so a test's texture takes the
 * route of a picture on disk. The image and the temporary file are released even when the export
 * fails.
 */
using Raylib_cs;

namespace Stagecraft.Window.Tests;

public static class TestTextures
{
    /// <summary>A texture holding <paramref name="pixels"/> (row by row from the top row) encoded as a PNG.</summary>
    public static Texture FromPixels(int width, int height, Color32[] pixels)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            // In an image 2 pixels wide, index 3 lands in column 1 of row 1.
            Raylib.ImageDrawPixel(ref image, i % width, i / width, new Raylib_cs.Color(p.R, p.G, p.B, p.A));
        }
        var path = Path.Combine(Path.GetTempPath(), $"stagecraft-texture-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(Raylib.ExportImage(image, path), $"Could not write the test texture {path}.");
            return Texture.FromFile(path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
