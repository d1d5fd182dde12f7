using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>The local version list's writer: saves off the caller's thread, after the files the list names, never naming one that is gone.</summary>
public sealed class LocalListWriterTests : FrameworkTest
{
    private readonly TempFolder m_Folder = new("local-list-writer-");

    public override void Dispose()
    {
        LocalListWriter.FlushAll();
        m_Folder.Dispose();
        base.Dispose();
    }

    private string ListPath => m_Folder["LocalVersionList.json"];

    private static VersionListResource Resource(string name) => new(name, null, ["Builtin"], 10, 1, 5, 2, []);

    private static VersionList ListOf(params string[] names) => new("1.0.0", 1, names.Select(Resource).ToArray());

    /// <summary>A resource file in the folder, as an install leaves it.</summary>
    private (string Name, string Path) Installed(string name)
    {
        string path = m_Folder[name + ".dat"];
        File.WriteAllText(path, name);
        return (name, path);
    }

    private string[] SavedNames()
    {
        LocalListWriter.Flush(ListPath);
        return VersionListSerializer.ReadFile(ListPath).Resources.Select(resource => resource.FullName).ToArray();
    }

    [Fact]
    public void A_save_names_the_resources_whose_files_are_there_and_leaves_out_one_that_is_gone_saying_so()
    {
        var writer = LocalListWriter.Of(ListPath);

        writer.Save(ListOf("kept", "gone"), [Installed("kept"), ("gone", m_Folder["gone.dat"])], []);

        Assert.Equal(["kept"], SavedNames());
        Assert.Contains($"Resource 'gone' is no longer at '{m_Folder["gone.dat"]}', so the local version list does not name it.", Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    [Fact]
    public void Files_to_delete_go_only_once_the_list_without_them_is_saved()
    {
        var writer = LocalListWriter.Of(ListPath);
        var stale = Installed("stale");
        writer.Save(ListOf("stale"), [stale], []);
        LocalListWriter.Flush(ListPath);

        writer.Save(ListOf(), [], [stale.Path]);

        Assert.Empty(SavedNames());
        Assert.False(File.Exists(stale.Path));
    }

    [Fact]
    public void A_save_that_fails_is_logged_and_its_work_goes_with_the_next_save()
    {
        // Where the list's folder should be, a file: the first save can not be written.
        string blocked = m_Folder["blocked"];
        File.WriteAllText(blocked, "not a folder");
        string listPath = Path.Combine(blocked, "LocalVersionList.json");
        var writer = LocalListWriter.Of(listPath);
        var first = ("first", Path.Combine(blocked, "first.dat"));

        writer.Save(ListOf("first"), [first], []);
        LocalListWriter.Flush(listPath);

        Assert.Contains(Logged.OfLevel(FrameworkLogLevel.Error), line => line.StartsWith($"Can not save the local version list '{listPath}':", StringComparison.Ordinal));
        Assert.False(File.Exists(listPath));

        // The next save brings a list that still names the first resource, whose file never came:
        // the carried check leaves it out.
        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        string secondPath = Path.Combine(blocked, "second.dat");
        File.WriteAllText(secondPath, "second");
        writer.Save(ListOf("first", "second"), [("second", secondPath)], []);
        LocalListWriter.Flush(listPath);

        Assert.Equal(["second"], VersionListSerializer.ReadFile(listPath).Resources.Select(resource => resource.FullName));
        Assert.Contains(Logged.OfLevel(FrameworkLogLevel.Warning), line => line.StartsWith("Resource 'first' is no longer at", StringComparison.Ordinal));
    }
}
