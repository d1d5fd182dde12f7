using System.Text.Json;
using AppFramework.Resource;
using ContentServer;
using ResourceBuilder;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Resource;

/// <summary>
/// The remote road in a fresh world against the in-process content server: version list,
/// verification, check, then the update of group "Builtin", with and without a misbehaving server.
/// </summary>
public sealed class RemoteUpdateTests : FrameworkSceneTest
{
    private const string Group = "Builtin";
    private const int ResourceCount = 3;
    private const int FileLength = 300 * 1024;
    private const int Seed = 7_310_215;
    private const long DropAfter = 100 * 1024;

    private readonly Dictionary<string, byte[]> m_Sources = new();
    private readonly List<string> m_Failures = new();
    private readonly List<(string Name, long CurrentLength, int RetryCount)> m_Starts = new();
    private BuildResult m_Build;
    private readonly ContentSite m_Site = ContentSite.Start();

    public RemoteUpdateTests()
    {
        m_Build = BuildContent();
    }

    public override void Dispose()
    {
        m_Site.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_whole_remote_road_leaves_the_group_ready_with_every_file_right()
    {
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        Assert.Empty(m_Failures);
        AssertGroupReadyAndFilesRight(resource);
        Assert.All(m_Build.VersionList.Resources, entry =>
        {
            var served = ServedFor(entry, 1);
            Assert.Single(served);
            Assert.Equal((200, entry.CompressedLength, true), (served[0].StatusCode, served[0].BytesSent, served[0].Completed));
        });
    }

    [Fact]
    public void A_dropped_download_resumes_from_where_the_partial_file_ended()
    {
        var faulty = m_Build.VersionList.Resources[1];
        Assert.True(faulty.CompressedLength > DropAfter);
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.DropConnectionAfter(DropAfter), times: 1);
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        Assert.Single(m_Failures);
        AssertGroupReadyAndFilesRight(resource);
        var served = ServedFor(faulty, 2);
        Assert.Equal(2, served.Length);
        Assert.Equal((null, 0L, DropAfter, false), (served[0].RangeHeader, served[0].FirstByte, served[0].BytesSent, served[0].Completed));
        var retry = m_Starts.Where(start => start.Name == faulty.FullName && start.RetryCount > 0).ToArray();
        Assert.Single(retry);
        long partial = retry[0].CurrentLength;
        Assert.Equal(DropAfter, partial);
        Assert.Equal(($"bytes={partial}-", 206, partial, faulty.CompressedLength - partial, true),
            (served[1].RangeHeader, served[1].StatusCode, served[1].FirstByte, served[1].BytesSent, served[1].Completed));
        Assert.Equal(faulty.CompressedLength, served.Sum(request => request.BytesSent) - (DropAfter - partial));
    }

    [Fact]
    public void A_server_that_ignores_the_range_after_a_drop_never_has_the_partial_file_appended_to()
    {
        var faulty = m_Build.VersionList.Resources[0];
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.DropConnectionAfter(DropAfter), times: 1);
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.IgnoreRange(), times: 1);
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        Assert.NotEmpty(m_Failures);
        AssertGroupReadyAndFilesRight(resource);
        var served = ServedFor(faulty, 3);
        Assert.Equal(3, served.Length);
        Assert.Equal((null, DropAfter, false), (served[0].RangeHeader, served[0].BytesSent, served[0].Completed));
        Assert.StartsWith("bytes=", served[1].RangeHeader);
        Assert.Equal(200, served[1].StatusCode);
        Assert.Equal((null, 200, 0L, faulty.CompressedLength, true),
            (served[2].RangeHeader, served[2].StatusCode, served[2].FirstByte, served[2].BytesSent, served[2].Completed));
        Assert.Contains(m_Starts, start => start.Name == faulty.FullName && start.RetryCount > 0 && start.CurrentLength == 0);
    }

    [Fact]
    public void A_download_that_trickles_below_the_low_speed_limit_fails_and_is_retried_like_any_failed_download()
    {
        var faulty = m_Build.VersionList.Resources[2];
        // A byte every tenth of a second: never long without news, far below the limit.
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.DelayPerChunk(TimeSpan.FromMilliseconds(100), chunkSize: 1), times: 1);
        var resource = AddScene(download =>
        {
            download.lowSpeedLimit = 10_000;
            download.lowSpeedTime = 1f;
        });

        Assert.True(RunRoad(resource));

        var failure = Assert.Single(m_Failures);
        Assert.Contains($"Resource '{faulty.FullName}' could not be downloaded from", failure);
        Assert.Contains("below the low-speed limit of 10000 bytes a second over 1 s.", failure);
        AssertGroupReadyAndFilesRight(resource);
    }

    [Fact]
    public void A_resource_body_that_runs_past_its_listed_compressed_length_is_cut_off_and_fails()
    {
        var faulty = m_Build.VersionList.Resources[0];
        // Far more than the socket buffers on the way hold, so a server that sends it all was not cut off.
        WriteSeeded(Path.Combine(m_Site.SourceFolder, ResourceFileNames.GetRemoteResource(faulty)), 32 * 1024 * 1024);
        var resource = AddScene();

        Assert.False(RunRoad(resource));

        Assert.NotEmpty(m_Failures);
        Assert.All(m_Failures, failure => Assert.Contains($"more than the {faulty.CompressedLength} compressed bytes it is listed with, so the download was cut off.", failure));
        var served = ServedFor(faulty, m_Failures.Count);
        Assert.All(served, request => Assert.False(request.Completed, request.ToString()));
        Assert.Empty(Directory.GetFiles(resource.ReadWritePath, "*.download"));
    }

    [Fact]
    public void A_resource_that_decompresses_past_its_listed_length_fails_one_byte_past_it()
    {
        var faulty = m_Build.VersionList.Resources[1];
        // 64 MiB of zeros compress to some 64 KiB: far less than the temporary file it would become.
        var bomb = new MemoryStream();
        var compressedHash = ResourceFile.Compress(new MemoryStream(new byte[64 * 1024 * 1024]), bomb);
        File.WriteAllBytes(Path.Combine(m_Site.SourceFolder, ResourceFileNames.GetRemoteResource(faulty)), bomb.ToArray());
        Republish(faulty, faulty with { CompressedLength = compressedHash.Length, CompressedHashCode = compressedHash.HashCode });
        var resource = AddScene();

        Assert.False(RunRoad(resource));

        Assert.NotEmpty(m_Failures);
        Assert.All(m_Failures, failure => Assert.EndsWith($"it decompresses to more than the {faulty.Length} bytes it is listed with.", failure));
        Assert.Empty(Directory.GetFiles(resource.ReadWritePath, "*.tmp"));
    }

    public static TheoryData<string, int> LeftPartialLists => new()
    {
        // what an earlier launch left, its length beyond the list's (negative: short of it)
        { "a partial longer than the list, which the server can not resume", 10 },
        { "a partial of other bytes, which resumes into a list that does not match", -100 },
    };

    [Theory]
    [MemberData(nameof(LeftPartialLists))]
    public void A_partial_version_list_left_by_an_earlier_launch_that_can_not_be_resumed_is_downloaded_again_from_the_start(string name, int beyondLength)
    {
        var resource = AddScene();
        string partial = Path.Combine(resource.ReadWritePath, m_Build.RemoteVersionListFileName) + ".download";
        Directory.CreateDirectory(resource.ReadWritePath);
        WriteSeeded(partial, (int)m_Build.VersionListCompressedHash.Length + beyondLength);

        Assert.True(RunRoad(resource), name);

        var served = m_Site.ServedFor(m_Build.RemoteVersionListFileName, 2);
        Assert.Equal([true, false], served.Select(request => request.RangeHeader is not null));
        Assert.Contains(Logged.OfLevel(FrameworkLogLevel.Info), line => line.Contains($"it is downloaded again from the start", StringComparison.Ordinal));
        Assert.False(File.Exists(partial));
    }

    [Theory]
    [InlineData("symbolic link")]
    [InlineData("folder")]
    public void Partial_and_temporary_files_that_are_not_regular_files_are_removed_and_written_anew(string kind)
    {
        var resource = AddScene();
        string folder = resource.ReadWritePath;
        Directory.CreateDirectory(folder);
        string[] places =
        [
            Path.Combine(folder, m_Build.RemoteVersionListFileName) + ".download",
            Path.Combine(folder, ResourceFileNames.UpdatableVersionList) + ".tmp",
            Path.Combine(folder, ResourceFileNames.LocalVersionList) + ".tmp",
            Path.Combine(folder, ResourceFileNames.GetRemoteResource(m_Build.VersionList.Resources[0])) + ".download",
        ];
        // What a link points to is outside the folder, and must stay as it is.
        string outside = Temp["outside.txt"];
        File.WriteAllText(outside, "not the launcher's");
        foreach (string place in places)
        {
            if (kind == "folder") File.WriteAllText(Path.Combine(Directory.CreateDirectory(place).FullName, "inside.txt"), "x");
            else File.CreateSymbolicLink(place, outside);
        }

        Assert.True(RunRoad(resource));

        AssertGroupReadyAndFilesRight(resource);
        Assert.Equal("not the launcher's", File.ReadAllText(outside));
        var warnings = Logged.OfLevel(FrameworkLogLevel.Warning).ToArray();
        Assert.All(places, place => Assert.Contains($"'{place}' is a {kind}, not a file; it is removed and the file written anew.", warnings));
        Assert.All(places, place => Assert.False(Directory.Exists(place) || new FileInfo(place).LinkTarget is not null, place));
    }

    [Fact]
    public void A_version_list_with_a_byte_order_mark_reads_like_one_without()
    {
        Republish(m_Build.VersionList.Resources[0], m_Build.VersionList.Resources[0], byteOrderMark: true);
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        AssertGroupReadyAndFilesRight(resource);
    }

    public static TheoryData<string, string> NamesTheFileSystemRefuses => new()
    {
        // name, what the file system says
        { new string('n', 300), "too long" },
        { "Settings.json/x", "already exists" },
    };

    [Theory]
    [MemberData(nameof(NamesTheFileSystemRefuses))]
    public void A_listed_name_the_file_system_refuses_fails_its_resource_and_the_group_update(string name, string problem)
    {
        var faulty = m_Build.VersionList.Resources[0];
        Republish(faulty, faulty with { Name = name });
        var resource = AddScene();
        // A file where the name wants a folder.
        File.WriteAllText(Path.Combine(resource.ReadWritePath, "Settings.json"), "{}");

        Assert.False(RunRoad(resource));

        Assert.NotEmpty(m_Failures);
        Assert.All(m_Failures, failure => Assert.StartsWith($"Resource '{name}' can not be downloaded to", failure));
        Assert.Contains(problem, m_Failures[^1]);
        var group = resource.GetResourceGroup(Group)!;
        Assert.Equal((false, ResourceCount - 1), (group.Ready, group.ReadyCount));
    }

    private static void WriteSeeded(string path, int length)
    {
        var bytes = new byte[length];
        new Random(Seed).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Serves a version list in which <paramref name="changed"/> takes the place of <paramref name="original"/>; the road then downloads that list.</summary>
    private void Republish(VersionListResource original, VersionListResource changed, bool byteOrderMark = false)
    {
        var list = m_Build.VersionList with
        {
            Resources = m_Build.VersionList.Resources.Select(entry => entry == original ? changed : entry).ToArray(),
        };
        var plain = new MemoryStream();
        if (byteOrderMark) plain.Write(System.Text.Encoding.UTF8.Preamble);
        VersionListSerializer.Serialize(list, plain, "republished list");
        plain.Position = 0;
        var hash = ResourceFile.HashOf(plain);
        plain.Position = 0;
        var compressed = new MemoryStream();
        var compressedHash = ResourceFile.Compress(plain, compressed);
        string name = ResourceFileNames.GetRemoteVersionList(hash.HashCode);
        File.WriteAllBytes(Path.Combine(m_Site.SourceFolder, name), compressed.ToArray());
        m_Build = new BuildResult(list, hash, compressedHash, name);
    }

    private ResourceComponent AddScene(Action<DownloadComponent>? configureDownload = null)
    {
        Application.StreamingAssetsPath = Temp["package"];
        AddBase(baseComponent =>
        {
            baseComponent.editorResourceMode = false;
            baseComponent.frameRate = 0;
        });
        var events = AddComponent<EventComponent>();
        AddComponent<DownloadComponent>(download =>
        {
            download.downloadAgentHelperCount = 2;
            configureDownload?.Invoke(download);
        });
        var resource = AddComponent<ResourceComponent>(component => component.resourceMode = ResourceMode.Updatable);
        events.Subscribe(ResourceUpdateFailureEventArgs.EventId, (_, e) => m_Failures.Add(((ResourceUpdateFailureEventArgs)e).ErrorMessage));
        events.Subscribe(ResourceUpdateStartEventArgs.EventId, (_, e) =>
        {
            var start = (ResourceUpdateStartEventArgs)e;
            m_Starts.Add((start.Name, start.CurrentLength, start.RetryCount));
        });
        Step();
        resource.UpdatePrefixUri = m_Site.Server.BaseAddress.AbsoluteUri;
        return resource;
    }

    /// <summary>Runs the road up to the end of the group update; returns what the update reported.</summary>
    private bool RunRoad(ResourceComponent resource)
    {
        Assert.Equal(CheckVersionListResult.NeedUpdate, resource.CheckVersionList(1));

        bool listed = false;
        string? listFailure = null;
        resource.UpdateVersionList(
            (int)m_Build.VersionListHash.Length, m_Build.VersionListHash.HashCode,
            (int)m_Build.VersionListCompressedHash.Length, m_Build.VersionListCompressedHash.HashCode,
            new UpdateVersionListCallbacks((_, _) => listed = true, (_, message) => listFailure = message));
        StepUntil(() => listed || listFailure is not null, "the version list");
        Assert.Null(listFailure);

        bool? verified = null;
        resource.VerifyResources(64 * 1024 * 1024, passed => verified = passed);
        StepUntil(() => verified is not null, "the verification");
        Assert.True(verified);

        int updateCount = -1;
        long compressed = -1;
        resource.CheckResources(false, (_, _, count, _, compressedLength) => (updateCount, compressed) = (count, compressedLength));
        StepUntil(() => updateCount >= 0, "the check");
        Assert.Equal(ResourceCount, updateCount);
        Assert.Equal(m_Build.VersionList.Resources.Sum(entry => entry.CompressedLength), compressed);
        Assert.False(resource.GetResourceGroup(Group)!.Ready);

        bool? updated = null;
        resource.UpdateResources(Group, (_, succeeded) => updated = succeeded);
        StepUntil(() => updated is not null, $"the update of group '{Group}'");
        return updated == true;
    }

    private void AssertGroupReadyAndFilesRight(ResourceComponent resource)
    {
        var group = resource.GetResourceGroup(Group);
        Assert.NotNull(group);
        Assert.True(group.Ready);
        Assert.Equal(ResourceCount, group.ReadyCount);

        foreach (var entry in m_Build.VersionList.Resources)
        {
            string installed = Path.Combine(resource.ReadWritePath, ResourceFileNames.GetResource(entry));
            Assert.Equal(entry.Hash, ResourceFile.HashOfFile(installed));
            Assert.False(File.Exists(Path.Combine(resource.ReadWritePath, ResourceFileNames.GetRemoteResource(entry))));
            var assetName = Assert.Single(entry.Assets).Name;
            Assert.Equal(ResourceFile.HashOf(new MemoryStream(m_Sources[assetName])), HashOfAssetInContainer(installed, assetName));
        }

        string loadedName = m_Build.VersionList.Resources[^1].Assets[0].Name;
        TextAsset? loaded = null;
        string? loadFailure = null;
        resource.LoadAsset(loadedName, typeof(TextAsset),
            new LoadAssetCallbacks((_, asset, _, _) => loaded = (TextAsset)asset, (_, status, message, _) => loadFailure = $"{status}: {message}"));
        StepUntil(() => loaded is not null || loadFailure is not null, $"the load of {loadedName}");
        Assert.Null(loadFailure);
        Assert.Equal(m_Sources[loadedName], loaded!.Bytes);
    }

    private static ResourceHash HashOfAssetInContainer(string container, string assetName)
    {
        using var archive = System.IO.Compression.ZipFile.OpenRead(container);
        var entry = archive.GetEntry(assetName);
        Assert.NotNull(entry);
        using var stream = entry.Open();
        return ResourceFile.HashOf(stream);
    }

    private static string PathOf(VersionListResource entry) => "/" + ResourceFileNames.GetRemoteResource(entry);

    /// <summary>What the server answered for the resource, once it has logged at least that many requests for it.</summary>
    private ServedRequest[] ServedFor(VersionListResource entry, int count) => m_Site.ServedFor(ResourceFileNames.GetRemoteResource(entry), count);

    private BuildResult BuildContent()
    {
        string content = Temp["content"];
        var assetNames = Enumerable.Range(0, ResourceCount).Select(index => $"Assets/Remote/Blob{index}.bin").ToArray();
        for (int index = 0; index < ResourceCount; index++)
        {
            var bytes = new byte[FileLength];
            new Random(Seed + index).NextBytes(bytes);
            string path = Path.Combine(content, assetNames[index]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            m_Sources[assetNames[index]] = bytes;
        }

        string descriptionPath = Temp["build.json"];
        File.WriteAllText(descriptionPath, JsonSerializer.Serialize(new
        {
            appVersion = "1.0.0",
            internalGameVersion = 1,
            internalResourceVersion = 1,
            updatePrefixUri = "http://127.0.0.1/",
            resources = assetNames.Select((name, index) => new { name = $"blob{index}", groups = new[] { Group }, assets = new[] { name } }),
        }));
        // The builder always fills a package; this one stays empty so every resource is downloaded.
        string builtPackage = Temp["built-package"];
        var build = new ResourceBuild(content, BuildDescription.ReadFile(descriptionPath), descriptionPath).Run(builtPackage, m_Site.SourceFolder);
        Directory.Delete(builtPackage, recursive: true);
        Directory.CreateDirectory(Temp["package"]);
        Assert.Equal(ResourceCount, build.VersionList.Resources.Count);
        Assert.All(build.VersionList.Resources, entry => Assert.True(File.Exists(Path.Combine(m_Site.SourceFolder, ResourceFileNames.GetRemoteResource(entry)))));
        return build;
    }
}
