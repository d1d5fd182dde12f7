using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>Installs on workers: which hash they trust, what they leave behind, and how a failure comes back.</summary>
public sealed class ResourceInstallsTests : IDisposable
{
    private readonly ResourceWorkspace m_Workspace = new();
    private readonly BuiltResource m_Ui;

    public ResourceInstallsTests()
    {
        m_Ui = m_Workspace.Build(new TestResource("ui", ("Assets/UI/Form.prefab.json", "form"), ("Assets/UI/Icon.png", new string('i', 500))));
    }

    public void Dispose() => m_Workspace.Dispose();

    public enum Download
    {
        // The hash taken while writing matches the list.
        StreamedAndRight,
        // The file is right but the hash taken while writing is not: that hash is the one trusted.
        StreamedAndWrong,
        // Resumed: no hash came with it, so the file is read back.
        ResumedAndRight,
        ResumedAndDamaged,
    }

    [Theory]
    [InlineData(Download.StreamedAndRight, null)]
    [InlineData(Download.StreamedAndWrong, "Resource 'ui' compressed hash mismatch: expected 0x")]
    [InlineData(Download.ResumedAndRight, null)]
    [InlineData(Download.ResumedAndDamaged, "Resource 'ui' compressed hash mismatch: expected 0x")]
    public void An_install_checks_the_hash_it_is_given_or_reads_the_file_back_and_leaves_only_a_checked_target(Download kind, string? problemStart)
    {
        var download = NewDownload(Path.Combine(m_Workspace.ReadWritePath, ResourceFileNames.GetRemoteResource(m_Ui.Info)));
        Directory.CreateDirectory(m_Workspace.ReadWritePath);
        var bytes = File.ReadAllBytes(Path.Combine(m_Workspace.RemotePath, ResourceFileNames.GetRemoteResource(m_Ui.Info)));
        if (kind == Download.ResumedAndDamaged) bytes[^10] ^= 0xff;
        File.WriteAllBytes(download.DownloadPath, bytes);
        var expected = m_Ui.Info.CompressedHash;
        ResourceHash? streamed = kind switch
        {
            Download.StreamedAndRight => expected,
            Download.StreamedAndWrong => expected with { HashCode = expected.HashCode ^ 1 },
            _ => null,
        };

        string? problem = InstallAndTake(download, streamed);

        if (problemStart is null)
        {
            Assert.Null(problem);
            Assert.Equal(m_Ui.Info.Hash, ResourceFile.HashOfFile(download.ResourcePath));
        }
        else
        {
            Assert.StartsWith(problemStart, problem);
            Assert.False(File.Exists(download.ResourcePath));
        }
        Assert.False(File.Exists(download.DownloadPath));
        Assert.Empty(Directory.GetFiles(m_Workspace.ReadWritePath, "*.tmp"));
    }

    [Fact]
    public void An_install_that_throws_comes_back_as_a_problem_naming_the_resource_and_its_file()
    {
        // A path no file system takes: opening it throws what the install does not expect.
        var download = NewDownload(m_Workspace.ReadWritePath + "/bad\0name.dat.gz");

        string? problem = InstallAndTake(download, m_Ui.Info.CompressedHash);

        Assert.StartsWith($"Resource 'ui' could not be installed from '{download.DownloadPath}': ", problem);
        Assert.False(File.Exists(download.ResourcePath));
    }

    private ResourceDownload NewDownload(string downloadPath) =>
        new(new ResourceState(m_Ui.Info, ResourceLocation.None), m_Workspace.ReadWriteFile(m_Ui.Info), downloadPath, "http://127.0.0.1/ui.dat.gz");

    private static string? InstallAndTake(ResourceDownload download, ResourceHash? streamed)
    {
        var installs = new ResourceInstalls();
        installs.Start(download, streamed);
        installs.WaitAll();
        Assert.True(installs.TryTakeEnded(out var ended, out string? problem));
        Assert.Same(download, ended);
        Assert.False(installs.TryTakeEnded(out _, out _));
        return problem;
    }
}
