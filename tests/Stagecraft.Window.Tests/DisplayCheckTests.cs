/*
 * Passes null, empty and unreachable display names straight to DisplayCheck.EnsureAvailable and
 * checks that the exception names the problem and mentions both xvfb-run and --headless.
 */
namespace Stagecraft.Window.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "DISPLAY")]
    [InlineData("", "DISPLAY")]
    [InlineData(":4711", "':4711'")]
    public void MissingDisplayIsReportedWithTheWayToRun(string? display, string named)
    {
        var error = Assert.Throws<DisplayUnavailableException>(() => DisplayCheck.EnsureAvailable(display));

        Assert.Contains(named, error.Message);
        Assert.Contains("xvfb-run", error.Message);
        Assert.Contains("--headless", error.Message);
    }
}
