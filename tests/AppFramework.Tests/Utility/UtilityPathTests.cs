/*
 * Checks the two path helpers on tables of input and expected text: one evens out separators, the
 * other turns a path into an address.
 */
namespace AppFramework.Tests;

public sealed class UtilityPathTests
{
    /// <summary>
    /// Separators are replaced one for one and never merged, so a leading pair of back slashes
    /// stays a pair. Null stays null.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData(@"C:\Game\StreamingAssets\version_1_0.txt", "C:/Game/StreamingAssets/version_1_0.txt")]
    [InlineData(@"http:\\cdn.example.com\res\", "http://cdn.example.com/res/")]
    [InlineData(@"mixed/sep\arators", "mixed/sep/arators")]
    [InlineData(@"\\server\share", "//server/share")]
    [InlineData("already/regular", "already/regular")]
    public void Regular_path_turns_every_back_slash_into_a_forward_slash(string? path, string? expected)
    {
        Assert.Equal(expected, Utility.Path.GetRegularPath(path));
    }

    /// <summary>
    /// One leading slash is absorbed by the scheme: "/home" gives three slashes in all and
    /// "//server" gives four. "C:/" counts as a path despite its colon, while text that already has
    /// a scheme is kept whole. Back slashes aren't converted here.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "file:///")]
    [InlineData("C:/Game/StreamingAssets/version_1_0.txt", "file:///C:/Game/StreamingAssets/version_1_0.txt")]
    [InlineData("/home/player/StreamingAssets/version_1_0.txt", "file:///home/player/StreamingAssets/version_1_0.txt")]
    [InlineData("relative/version.txt", "file:///relative/version.txt")]
    [InlineData("//server/share/version.txt", "file:////server/share/version.txt")]
    [InlineData(@"C:\Game\version.txt", @"file:///C:\Game\version.txt")]
    [InlineData("http://cdn.example.com/version.txt", "http://cdn.example.com/version.txt")]
    [InlineData("file:///already/remote", "file:///already/remote")]
    [InlineData("jar:file:///data/app.apk!/assets/version.txt", "jar:file:///data/app.apk!/assets/version.txt")]
    public void Remote_path_keeps_an_address_and_gives_anything_else_the_file_scheme(string? path, string? expected)
    {
        Assert.Equal(expected, Utility.Path.GetRemotePath(path));
    }
}
