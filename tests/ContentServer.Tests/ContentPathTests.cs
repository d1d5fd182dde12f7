/*
 * Checks how a request path is mapped to a file path below a root folder, or refused. The root is
 * never created by these tests, which look only at the resulting path.
 */
namespace ContentServer.Tests;

public sealed class ContentPathTests
{
    private static readonly string s_Root = Path.Combine(Path.GetTempPath(), "content-root");

    [Theory]
    [InlineData("/a.bin", "a.bin")]
    [InlineData("/sub/a.bin", "sub/a.bin")]
    [InlineData("//sub//a.bin", "sub/a.bin")]
    [InlineData("/etc/passwd", "etc/passwd")]
    [InlineData("/", "")]
    public void Paths_inside_the_root_resolve_under_it(string requestPath, string expected)
    {
        // A request for /etc/passwd must land below the root, although it looks like an absolute
        // path.
        Assert.True(ContentPath.TryResolve(s_Root, requestPath, out string filePath));
        Assert.Equal(Path.GetFullPath(Path.Combine(s_Root, expected)), filePath);
    }

    /// <summary>
    /// The path /sub/./a.bin would stay inside the root, yet is refused too.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/sub/../../secret.txt")]
    [InlineData("/sub/./a.bin")]
    [InlineData("/a\\..\\b")]
    [InlineData("/a\0b")]
    [InlineData("relative.bin")]
    public void Paths_that_leave_the_root_or_are_malformed_are_refused(string requestPath) =>
        Assert.False(ContentPath.TryResolve(s_Root, requestPath, out _));
}
