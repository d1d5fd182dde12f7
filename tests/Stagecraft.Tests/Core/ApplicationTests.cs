/*
 * Checks which addresses Application.OpenUrl passes on and how Screen.SafeArea gets its value. The
 * constructor makes a world before each test, and the tests then set static state on Application
 * and Screen.
 */
namespace Stagecraft.Tests.Core;

public class ApplicationTests
{
    public ApplicationTests() => World.Create();

    [Theory]
    [InlineData("https://store.example.com/app", true)]
    [InlineData("http://localhost:8080/x", true)]
    [InlineData("file:///tmp/readme.txt", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ms-settings:network", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpHttpsAndFileAddressesReachTheOpener(string? address, bool opened)
    {
        using var log = new EngineLogCapture();
        var handed = new List<Uri>();
        // The opener only collects addresses, so nothing is launched. A refused address must
        // return false, never reach the list and leave a warning.
        Application.UrlOpener = handed.Add;

        Assert.Equal(opened, Application.OpenUrl(address));

        Assert.Equal(opened ? 1 : 0, handed.Count);
        if (!opened) Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.Message.Contains("Refused to open"));
    }

    [Fact]
    public void SafeAreaFollowsTheScreenUnlessSet()
    {
        Screen.SetSize(2400, 1080);
        Assert.Equal(new Rect(0, 0, 2400, 1080), Screen.SafeArea);
        Screen.SetSafeArea(new Rect(80, 0, 2320, 1080));
        Assert.Equal(new Rect(80, 0, 2320, 1080), Screen.SafeArea);
        // Null withdraws the set area, so the width is the screen's 2400 again and not 2320.
        Screen.SetSafeArea(null);
        Assert.Equal(2400, Screen.SafeArea.Width);
    }
}
