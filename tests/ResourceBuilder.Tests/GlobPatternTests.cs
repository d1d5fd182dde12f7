/*
 * Checks which content paths a GlobPattern accepts, one pattern and path per row, with a new
 * pattern built for each row.
 */
namespace ResourceBuilder.Tests;

public sealed class GlobPatternTests
{
    [Theory]
    [InlineData("Assets/*.txt", "Assets/a.txt", true)]
    [InlineData("Assets/*.txt", "Assets/sub/a.txt", false)]
    [InlineData("Assets/**/*.txt", "Assets/a.txt", true)]
    [InlineData("Assets/**/*.txt", "Assets/x/y/a.txt", true)]
    [InlineData("Assets/**", "Assets/x/y/a.bin", true)]
    [InlineData("Assets/**", "Other/a.bin", false)]
    [InlineData("Assets/?.txt", "Assets/ab.txt", false)]
    [InlineData("Assets/?.txt", "Assets/a.txt", true)]
    [InlineData("Assets/a.txt", "assets/a.txt", false)]
    [InlineData("Assets/a+b(1).txt", "Assets/a+b(1).txt", true)]
    [InlineData("Assets/*.dll.bytes", "Assets/Game.HotUpdate.dll.bytes", true)]
    public void A_pattern_matches_paths_of_the_content_folder(string pattern, string path, bool expected)
    {
        Assert.Equal(expected, new GlobPattern(pattern).IsMatch(path));
    }
}
