/*
 * Pins the launcher's path helpers with tables of inputs and expected results. The first groups
 * compare texts only: relative paths, folder endings and parent paths, with the errors for
 * unusable arguments. The last two work on disk: they create folders and files, call the deletion
 * and check both what is gone and what has to remain.
 */
using Launcher.Paths;
using Launcher.Tests.Support;
using Stagecraft;

namespace Launcher.Tests.Paths;

public sealed class PathUtilityTests : LauncherSceneTest
{
    /// <summary>
    /// A target whose last element has no extension counts as a folder and gains a final slash, so
    /// "/a/b/c/d" seen from "/a/b" gives "c/d/", while "x.txt" gains none. Spaces come back
    /// unescaped, and a target of another scheme is returned whole.
    /// </summary>
    [Theory]
    [InlineData("/a/b", "/a/b/c/d", "c/d/")]
    [InlineData("/a/b/", "/a/b/c/d/", "c/d/")]
    [InlineData("/a/b", "/a/b/c/x.txt", "c/x.txt")]
    [InlineData("/a/b/c", "/a/d", "../../d/")]
    [InlineData("/a/b", "/a/b/my dir/x.txt", "my dir/x.txt")]
    [InlineData("https://example.com/a", "https://example.com/a/b/list.json", "b/list.json")]
    [InlineData("https://example.com/a", "/a/b/c", "/a/b/c")]
    [InlineData("/a/b", "https://example.com/a/b/c", "https://example.com/a/b/c")]
    public void GetRelativePath_walks_from_the_base_folder_to_the_target(string relativeTo, string path, string expected)
    {
        Assert.Equal(expected, PathUtility.GetRelativePath(relativeTo, path));
    }

    [Theory]
    [InlineData("", "/a", "relativeTo")]
    [InlineData(null, "/a", "relativeTo")]
    [InlineData("/a", "", "path")]
    [InlineData("/a", null, "path")]
    public void GetRelativePath_fails_naming_a_missing_argument(string? relativeTo, string? path, string parameterName)
    {
        // ThrowsAny also accepts derived exceptions, so null and empty may fail with different
        // types as long as the parameter is named.
        var exception = Assert.ThrowsAny<ArgumentException>(() => PathUtility.GetRelativePath(relativeTo!, path!));

        Assert.Equal(parameterName, exception.ParamName);
    }

    [Fact]
    public void GetRelativePath_passes_on_the_error_for_a_text_that_is_no_absolute_address()
    {
        Assert.Throws<UriFormatException>(() => PathUtility.GetRelativePath("relative/folder", "/a/b"));
    }

    /// <summary>
    /// Only an extension on the last element makes a file: the dot in "a.d/b" belongs to a folder,
    /// and the bare final dot of "a/b." is no extension.
    /// </summary>
    [Theory]
    [InlineData("a/b", "a/b/")]
    [InlineData("a/b/", "a/b/")]
    [InlineData("a/b.txt", "a/b.txt")]
    [InlineData("a.d/b", "a.d/b/")]
    [InlineData("a/b.", "a/b./")]
    [InlineData("", "/")]
    public void AppendDirectorySeparatorChar_ends_a_folder_path_with_one_separator(string path, string expected)
    {
        Assert.Equal(expected, PathUtility.AppendDirectorySeparatorChar(path));
    }

    /// <summary>
    /// One final slash is dropped, then the text is cut at the last slash left. So "a/b//" becomes
    /// "a/b/" and then "a/b", and a text without a slash stays whole.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("a/b/c/", "a/b")]
    [InlineData("a/b//", "a/b")]
    [InlineData("abc", "abc")]
    [InlineData("abc/", "abc")]
    [InlineData("/abc", "")]
    [InlineData("", "")]
    [InlineData("file:///data/StreamingAssets/version_1_0.txt", "file:///data/StreamingAssets")]
    public void GetParentPath_drops_the_last_element(string path, string expected)
    {
        Assert.Equal(expected, PathUtility.GetParentPath(path));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void DeleteDirectoryInAssets_deletes_the_folder_below_the_data_folder_and_its_side_file_independently(bool folderExists, bool sideFileExists)
    {
        string folder = Path.Combine(Application.DataPath, "Generated", "Dlls");
        // The side file lies next to the folder, not in it, so deleting the folder does not remove
        // it.
        string sideFile = folder + ".meta";
        if (folderExists)
        {
            Directory.CreateDirectory(Path.Combine(folder, "Nested"));
            File.WriteAllText(Path.Combine(folder, "Nested", "a.bytes"), "x");
        }
        if (sideFileExists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(sideFile)!);
            File.WriteAllText(sideFile, "guid");
        }
        // A neighbour in the same parent folder shows that nothing beyond the two targets is
        // deleted.
        string sibling = Path.Combine(Application.DataPath, "Generated", "Keep.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(sibling)!);
        File.WriteAllText(sibling, "keep");

        // The final slash must not change the side file's name, which is "Dlls.meta" and not
        // "Dlls/.meta".
        PathUtility.DeleteDirectoryInAssets("Generated/Dlls/");

        Assert.False(Directory.Exists(folder));
        Assert.False(File.Exists(sideFile));
        Assert.True(File.Exists(sibling));
    }

    /// <summary>
    /// "Generated/../.." first returns to the data folder and then leaves it, so the path has to be
    /// resolved before it is judged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("Generated/../..")]
    [InlineData("/")]
    public void DeleteDirectoryInAssets_refuses_a_path_that_leads_to_the_data_folder_itself_or_outside_it(string relativePathToAssets)
    {
        string outside = Directory.CreateDirectory(Path.Combine(Temp.Path, "Outside")).FullName;
        File.WriteAllText(Path.Combine(Application.DataPath, "Keep.txt"), "keep");

        var exception = Assert.Throws<ArgumentException>(() => PathUtility.DeleteDirectoryInAssets(relativePathToAssets));

        Assert.Equal("relativePathToAssets", exception.ParamName);
        Assert.True(File.Exists(Path.Combine(Application.DataPath, "Keep.txt")));
        Assert.True(Directory.Exists(outside));
    }
}
