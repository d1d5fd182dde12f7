namespace App.Tests;

public sealed class AppOptionsTests
{
    public static TheoryData<string[], AppOptions> Valid => new()
    {
        { [], new AppOptions() },
        { ["--headless"], new AppOptions { Headless = true } },
        { ["--frames", "5"], new AppOptions { Frames = 5 } },
        { ["--headless", "--frames", "12"], new AppOptions { Headless = true, Frames = 12 } },
        { ["--frames", "3", "--screenshot", "out/last.png"], new AppOptions { Frames = 3, ScreenshotPath = "out/last.png" } },
        { ["--screenshot", "a.PNG", "--frames", "1"], new AppOptions { Frames = 1, ScreenshotPath = "a.PNG" } },
        { ["--help"], new AppOptions { ShowHelp = true } },
        // Help wins over combinations that would be refused.
        { ["--headless", "--screenshot", "a.png", "--help"], new AppOptions { Headless = true, ScreenshotPath = "a.png", ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void ValidArgumentsParse(string[] args, AppOptions expected)
    {
        Assert.True(AppOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(expected, options);
    }

    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    [InlineData(new[] { "headless" }, "Unknown option 'headless'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "-4" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "'ten'")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--frames", "2", "--screenshot", "last.bmp" }, "ending in .png")]
    [InlineData(new[] { "--headless", "--frames", "2", "--screenshot", "last.png" }, "Screenshots need a window")]
    [InlineData(new[] { "--screenshot", "last.png" }, "--screenshot needs --frames")]
    public void InvalidArgumentsAreRefusedWithAReason(string[] args, string reason)
    {
        Assert.False(AppOptions.TryParse(args, out var options, out var error));
        Assert.Null(options);
        Assert.Contains(reason, error);
    }
}
