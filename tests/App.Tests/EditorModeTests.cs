/*
 * Checks on real files in the test's temporary folder how ContentFolder.Find chooses a content
 * folder and how EditorGameAssemblies.Load treats the game's assembly list. Each test lays out the
 * folders it needs and then calls one of the two. Failures must come as a SceneSetupException
 * whose message names what to mend.
 */
using App.Editor;
using App.Scene;
using App.Tests.Support;

namespace App.Tests;

/// <summary>How editor resource mode finds its content folder and the game's assemblies.</summary>
public sealed class EditorModeTests : AppSceneTest
{
    [Fact]
    public void The_content_folder_is_the_first_with_a_build_description_in_the_search_folder_or_above()
    {
        string repository = Directory.CreateDirectory(Path.Combine(Temp.Path, "repo")).FullName;
        File.WriteAllText(Directory.CreateDirectory(Path.Combine(repository, "content")).FullName + "/build.json", "{}");
        // A content folder without a build description is some other content folder.
        string output = Directory.CreateDirectory(Path.Combine(repository, "src", "App", "bin", "content")).Parent!.FullName;

        // The search starts in repo/src/App/bin, whose own content folder has no build.json, and
        // has to climb three levels to repo. Null as the first argument means that no folder was
        // given.
        Assert.Equal(Path.Combine(repository, "content"), ContentFolder.Find(null, output));
    }

    [Fact]
    public void A_given_content_folder_wins_and_must_exist()
    {
        // The given folder comes back as it is, although this test puts no build.json in it; the
        // search folder plays no part.
        Assert.Equal(Temp.Path, ContentFolder.Find(Temp.Path, "/"));
        var exception = Assert.Throws<SceneSetupException>(() => ContentFolder.Find(Path.Combine(Temp.Path, "gone"), "/"));
        Assert.Contains("--content-dir", exception.Message);
    }

    [Fact]
    public void Without_a_content_folder_above_the_search_folder_the_error_says_to_give_one()
    {
        // This holds only while no folder above the temporary one has a content folder with a
        // build.json, as the search climbs past the test's own folder.
        var exception = Assert.Throws<SceneSetupException>(() => ContentFolder.Find(null, Temp.Path));

        Assert.Contains(Temp.Path, exception.Message);
        Assert.Contains("give it with --content-dir DIR", exception.Message);
    }

    [Theory]
    [InlineData(null, "cannot read the game assembly list")]
    [InlineData("{\"names\": []}", "cannot read the game assembly list")]
    [InlineData("[\"\"]", "is not a JSON array of names")]
    [InlineData("[\"Missing.dll\"]", "names 'Missing.dll', but")]
    public void A_list_or_an_assembly_that_is_not_there_is_refused_with_the_file(string? list, string fault)
    {
        string listPath = Path.Combine(Temp.Path, "Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt");
        // The folder is made even when the list is not, so the null row tests a missing file and
        // not a missing folder.
        Directory.CreateDirectory(Path.GetDirectoryName(listPath)!);
        if (list is not null) File.WriteAllText(listPath, list);

        var exception = Assert.Throws<SceneSetupException>(() => EditorGameAssemblies.Load(Temp.Path));

        Assert.Contains(listPath, exception.Message);
        // An absent file and a JSON object both count as unreadable. An array with an empty name
        // can be read but is refused for its content, and a proper name is refused when its
        // assembly is not there.
        Assert.Contains(fault, exception.Message);
    }

    [Fact]
    public void An_assembly_that_is_loaded_already_is_kept_and_an_empty_list_loads_nothing()
    {
        string folder = Path.Combine(Temp.Path, "Assets/GameMain/Dlls/HotUpdate");
        Directory.CreateDirectory(folder);
        // Naming a Launcher type here means that the assembly is already in the process when Load
        // runs. On disk the file carries .bytes after the name that the list uses.
        File.Copy(typeof(Launcher.GF).Assembly.Location, Path.Combine(folder, "Launcher.dll.bytes"));
        File.WriteAllText(Path.Combine(folder, "HotUpdateList.txt"), "[\"Launcher.dll\"]");

        // The whole result is compared, so one entry must give exactly this one line, with the
        // assembly's name shown without .dll.
        Assert.Equal(["[App] Editor resource mode: the game assembly 'Launcher' is loaded already."], EditorGameAssemblies.Load(Temp.Path));

        File.WriteAllText(Path.Combine(folder, "HotUpdateList.txt"), "[]");
        Assert.Empty(EditorGameAssemblies.Load(Temp.Path));
    }
}
