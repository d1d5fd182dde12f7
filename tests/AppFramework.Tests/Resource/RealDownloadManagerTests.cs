/*
 * Runs the updatable mode end to end with the framework's own DownloadManager; only the agent
 * helper is a test class, serving files from disk when pumped. The constructor builds two
 * resources, and each test first calls UpdateListAndCheck, which publishes them and finds both in
 * need of an update. UpdateBuiltin then downloads and installs them. Installs and saves of the
 * local list run off the test's thread, so RunUntil waits for installs and the readers of the list
 * flush it first.
 */
using AppFramework.Download;
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>The updatable road through the framework's own download manager, with its partial files and resumes.</summary>
public sealed class RealDownloadManagerTests : FrameworkTest
{
    private readonly ResourceWorkspace m_Workspace = new();
    private readonly FileDownloadAgentHelper m_Helper = new();
    private readonly DownloadManager m_Downloads = new();
    private readonly ResourceManager m_Resources;
    private readonly BuiltResource m_Builtin;
    private readonly BuiltResource m_Ui;

    public RealDownloadManagerTests()
    {
        // The manager has this one agent, so downloads go one at a time.
        m_Downloads.AddDownloadAgentHelper(m_Helper);
        m_Resources = m_Workspace.CreateManager(ResourceMode.Updatable, m_Downloads);
        m_Builtin = m_Workspace.Build(new TestResource("builtin", ("Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes", "dll")));
        // The fixed seed gives the same icon in each run. Random letters compress badly: 3000 of
        // them at about 4.7 bits each still need over 1700 bytes, so the download spans many of
        // the helper's 100-byte chunks. The upper bound of Next is exclusive, hence 'z' + 1.
        var noise = new Random(7);
        string icon = string.Concat(Enumerable.Range(0, 3000).Select(_ => (char)noise.Next('a', 'z' + 1)));
        m_Ui = m_Workspace.Build(new TestResource("ui", ("Assets/UI/Form.prefab.json", "form"), ("Assets/UI/Icon.png", icon)));
    }

    public override void Dispose()
    {
        m_Downloads.Shutdown();
        m_Workspace.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Drives everything by hand in a fixed order: the download manager gives waiting work to the
    /// agent, the helper serves it, installs on workers are waited for, and the resource manager's
    /// update reports the result. The limit of 200 frames turns work that never ends into a failed
    /// test instead of a hang.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < 200, "The work did not finish.");
            m_Downloads.Update(0.1f, 0.1f);
            m_Helper.Pump();
            m_Resources.WaitForInstalls();
            m_Resources.Update(0.1f, 0.1f);
        }
    }

    /// <summary>
    /// Must come before UpdateResources, which needs the checked list. A failure's message becomes
    /// the outcome, so the assertion shows the reason. Nothing is installed yet, so both resources
    /// need the update; the check reports inside its call, so no frames are run for it.
    /// </summary>
    private void UpdateListAndCheck()
    {
        var remote = m_Workspace.Publish(1, m_Builtin.Info, m_Ui.Info);
        string? outcome = null;
        remote.Update(m_Resources, new UpdateVersionListCallbacks((_, _) => outcome = "success", (_, message) => outcome = message));
        RunUntil(() => outcome is not null);
        Assert.Equal("success", outcome);
        int? updateCount = null;
        m_Resources.CheckResources(true, (_, _, count, _, _) => updateCount = count);
        Assert.Equal(2, updateCount);
    }

    private bool UpdateBuiltin()
    {
        // Null means not reported yet, which keeps a reported failure (false) from looking like
        // work still going on.
        bool? result = null;
        m_Resources.UpdateResources("Builtin", (_, succeeded) => result = succeeded);
        RunUntil(() => result is not null);
        return result!.Value;
    }

    /// <summary>What the update left that matches, once the local list's save under way (whose temporary file is no leftover) has ended.</summary>
    private string[] LeftOvers(params string[] patterns)
    {
        LocalListWriter.Flush(m_Workspace.LocalListPath);
        return patterns.SelectMany(pattern => Directory.GetFiles(m_Workspace.ReadWritePath, pattern, SearchOption.AllDirectories)).ToArray();
    }

    private string[] LocalListNames()
    {
        // The list is saved on another thread; without the flush this could read an older list or
        // none.
        LocalListWriter.Flush(m_Workspace.LocalListPath);
        return VersionListSerializer.ReadFile(m_Workspace.LocalListPath).Resources.Select(resource => resource.FullName).ToArray();
    }

    private string LoadText(string assetName)
    {
        return LoadRecorder.Load(m_Resources, assetName).SingleAsset.Text;
    }

    [Fact]
    public void The_list_and_the_resources_arrive_through_the_download_manager()
    {
        UpdateListAndCheck();

        Assert.True(UpdateBuiltin());

        Assert.Equal("form", LoadText("Assets/UI/Form.prefab.json"));
        Assert.Equal("dll", LoadText("Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes"));
        Assert.Empty(Directory.GetFiles(m_Workspace.ReadWritePath, "*.download"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_partial_download_resumes_and_a_spoilt_one_is_caught_and_fetched_anew(bool partialIsGood)
    {
        UpdateListAndCheck();
        string remoteName = ResourceFileNames.GetRemoteResource(m_Ui.Info);
        var served = File.ReadAllBytes(Path.Combine(m_Workspace.RemotePath, remoteName));
        // With 1800 bytes served, for example, the partial file holds 900 and the first request
        // starts at 900.
        int half = served.Length / 2;
        byte[] partial = partialIsGood ? served[..half] : Enumerable.Repeat((byte)0x55, half).ToArray();
        // Placed under the name the download manager looks for when it resumes, before the update
        // starts.
        File.WriteAllBytes(Path.Combine(m_Workspace.ReadWritePath, remoteName + ".download"), partial);

        Assert.True(UpdateBuiltin());

        string uri = $"{m_Workspace.RemoteUri}/{remoteName}";
        // The spoilt half can not be told from a good one by its length, so it is resumed as well.
        // Only the check of the finished file fails, and the retry starts from 0.
        string[] expected = partialIsGood ? [$"{uri} from {half}"] : [$"{uri} from {half}", $"{uri} from 0"];
        // The other resource is downloaded too, so its requests are filtered out.
        Assert.Equal(expected, m_Helper.Requests.Where(request => request.StartsWith(uri, StringComparison.Ordinal)));
        Assert.Equal("form", LoadText("Assets/UI/Form.prefab.json"));
    }

    public enum InstallFault
    {
        // The server's bytes differ from the list: the hash taken while writing catches it.
        DamagedOnTheServer,
        // Something else sits where the resource goes: the move into place fails.
        TargetBlocked,
    }

    [Theory]
    [InlineData(InstallFault.DamagedOnTheServer, "Resource 'ui' compressed hash mismatch: expected 0x")]
    [InlineData(InstallFault.TargetBlocked, "Resource 'ui' can not be installed at '")]
    public void An_install_that_fails_on_its_worker_is_reported_naming_the_resource_cleaned_up_and_retried(InstallFault fault, string messageStart)
    {
        // The fault is set up only after this, so the list still holds the hash of the good bytes.
        UpdateListAndCheck();
        string served = Path.Combine(m_Workspace.RemotePath, ResourceFileNames.GetRemoteResource(m_Ui.Info));
        string target = m_Workspace.ReadWriteFile(m_Ui.Info);
        if (fault == InstallFault.DamagedOnTheServer)
        {
            var bytes = File.ReadAllBytes(served);
            // Flipping all bits surely changes the byte but keeps the length, so only the hash can
            // give it away.
            bytes[bytes.Length / 2] ^= 0xff;
            File.WriteAllBytes(served, bytes);
        }
        else
        {
            // A folder that is not empty sits at the target path, and a file can not be moved over
            // it.
            Directory.CreateDirectory(Path.Combine(target, "in-the-way"));
        }
        var failures = new List<(string Name, int Retry, string Message)>();
        m_Resources.ResourceUpdateFailure += (_, e) => failures.Add((e.Name, e.RetryCount, e.ErrorMessage));
        m_Resources.UpdateRetryCount = 1;

        Assert.False(UpdateBuiltin());

        // One retry allowed means two attempts, reported with retry counts 0 and 1.
        Assert.Equal([("ui", 0), ("ui", 1)], failures.Select(failure => (failure.Name, failure.Retry)));
        Assert.All(failures, failure => Assert.StartsWith(messageStart, failure.Message));
        if (fault == InstallFault.DamagedOnTheServer)
            Assert.EndsWith($", got 0x{ResourceFile.HashOfFile(served).HashCode:x8}.", failures[0].Message);
        else
            Assert.Contains(target, failures[0].Message);
        Assert.Empty(LeftOvers("*.tmp", "*.download", "*.gz"));
        // The failure of "ui" must not cost "builtin" its install or its place in the list.
        Assert.Equal(["builtin"], LocalListNames());
    }

    [Fact]
    public void Shutdown_while_an_install_runs_lets_it_end_and_lists_only_what_is_in_place()
    {
        UpdateListAndCheck();
        m_Resources.UpdateResources("Builtin", (_, _) => throw new InvalidOperationException("Nothing may report after shutdown."));
        // One update gives the single agent one download, so only one of the two resources gets as
        // far as an install.
        m_Downloads.Update(0.1f, 0.1f);
        // The first download completes and its install starts on a worker.
        m_Helper.Pump();

        m_Resources.Shutdown();

        // Shutdown must have waited for the worker, or its temporary file could still be here.
        Assert.Empty(LeftOvers("*.tmp", "*.download"));
        string[] listed = LocalListNames();
        Assert.Single(listed);
        // Which resource came first is left open; the one listed must be in place with the hash
        // its list entry states.
        var installed = new[] { m_Builtin, m_Ui }.Single(resource => resource.Info.FullName == listed[0]);
        Assert.Equal(installed.Info.Hash, ResourceFile.HashOfFile(m_Workspace.ReadWriteFile(installed.Info)));
    }
}
