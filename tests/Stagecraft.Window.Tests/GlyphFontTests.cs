/*
 * Checks that a GlyphFont given a missing file logs one warning naming the path and still ends up
 * with a usable font.
 */
using Raylib_cs;

namespace Stagecraft.Window.Tests;

// In the window collection: fonts live in the window's GL context.
[Collection(WindowCollection.Name)]
public sealed class GlyphFontTests
{
    [Fact]
    public void MissingFontFileFallsBackToTheBuiltInFontWithAWarning()
    {
        using var log = new EngineLogCapture();

        using var font = new GlyphFont("/nonexistent/fonts/Missing.ttf");

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("/nonexistent/fonts/Missing.ttf", warning.Message);
        // Sharing the default font's texture id proves the fallback.
        Assert.Equal(Raylib.GetFontDefault().Texture.Id, font.TextureId);
    }
}
