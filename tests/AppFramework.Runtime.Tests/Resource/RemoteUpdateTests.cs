/*
 * Takes the remote road against a content server in the same process and judges it from both ends:
 * by the failures and starts the scene recorded, and by the requests the server logged. A test
 * first prepares its trouble, as faults queued for a path, changed files in the served folder or
 * leftovers in the read-write folder, and then calls RunRoad once. Changes to the version list go
 * through Republish before that call. Where the update is expected to recover, the shared check of
 * the installed files follows.
 */
using System.Text.Json;
using AppFramework.Resource;
using ContentServer;
using ResourceBuilder;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Resource;

/// <summary>The remote road against the in-process content server, with and without a misbehaving server.</summary>
public sealed class RemoteUpdateTests : RemoteRoadTest
{
    /// <summary>
    /// 102,400 bytes, about a third of a resource, so the drop falls in the middle of the body.
    /// </summary>
    private const long DropAfter = 100 * 1024;

    private readonly ContentSite m_Site = ContentSite.Start();

    protected override string ServedFolder => m_Site.SourceFolder;

    public override void Dispose()
    {
        m_Site.Dispose();
        base.Dispose();
    }

    private ResourceComponent AddScene(Action<DownloadComponent>? configureDownload = null) => AddScene(m_Site.Server.BaseAddress, configureDownload);

    [Fact]
    public void The_whole_remote_road_leaves_the_group_ready_with_every_file_right()
    {
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        Assert.Empty(Failures);
        AssertGroupReadyAndFilesRight(resource);
        Assert.All(Build.VersionList.Resources, entry =>
        {
            var served = ServedFor(entry, 1);
            // One request for each resource: nothing was retried or downloaded twice.
            Assert.Single(served);
            Assert.Equal((200, entry.CompressedLength, true), (served[0].StatusCode, served[0].BytesSent, served[0].Completed));
        });
    }

    [Fact]
    public void A_dropped_download_resumes_from_where_the_partial_file_ended()
    {
        var faulty = Build.VersionList.Resources[1];
        Assert.True(faulty.CompressedLength > DropAfter);
        // The fault is used up by the first request, so the retry gets a normal answer.
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.DropConnectionAfter(DropAfter), times: 1);
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        Assert.Single(Failures);
        AssertGroupReadyAndFilesRight(resource);
        var served = ServedFor(faulty, 2);
        Assert.Equal(2, served.Length);
        // The first request asks for no range, and exactly 102,400 bytes leave the server before
        // the drop.
        Assert.Equal((null, 0L, DropAfter, false), (served[0].RangeHeader, served[0].FirstByte, served[0].BytesSent, served[0].Completed));
        var retry = Starts.Where(start => start.Name == faulty.FullName && start.RetryCount > 0).ToArray();
        Assert.Single(retry);
        long partial = retry[0].CurrentLength;
        // The retry starts at the full 102,400 bytes, so nothing that was received before the drop
        // is lost.
        Assert.Equal(DropAfter, partial);
        // The second request asks for "bytes=102400-" and gets status 206 with only the rest of
        // the body.
        Assert.Equal(($"bytes={partial}-", 206, partial, faulty.CompressedLength - partial, true),
            (served[1].RangeHeader, served[1].StatusCode, served[1].FirstByte, served[1].BytesSent, served[1].Completed));
        // Both answers together make up the resource once. The bracket takes off bytes that were
        // sent but not kept, which is 0 when the partial file holds all of them.
        Assert.Equal(faulty.CompressedLength, served.Sum(request => request.BytesSent) - (DropAfter - partial));
    }

    [Fact]
    public void A_server_that_ignores_the_range_after_a_drop_never_has_the_partial_file_appended_to()
    {
        var faulty = Build.VersionList.Resources[0];
        // The faults apply in the order they are added: the first request is dropped, the second
        // gets the whole body despite its range, and the third is answered normally.
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.DropConnectionAfter(DropAfter), times: 1);
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.IgnoreRange(), times: 1);
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        Assert.NotEmpty(Failures);
        AssertGroupReadyAndFilesRight(resource);
        var served = ServedFor(faulty, 3);
        Assert.Equal(3, served.Length);
        Assert.Equal((null, DropAfter, false), (served[0].RangeHeader, served[0].BytesSent, served[0].Completed));
        Assert.StartsWith("bytes=", served[1].RangeHeader);
        // Status 200 to a request with a range means that the body starts at byte 0, so appending
        // it to the partial file would spoil the file.
        Assert.Equal(200, served[1].StatusCode);
        Assert.Equal((null, 200, 0L, faulty.CompressedLength, true),
            (served[2].RangeHeader, served[2].StatusCode, served[2].FirstByte, served[2].BytesSent, served[2].Completed));
        // A retry that starts at 0 shows that the partial file was given up.
        Assert.Contains(Starts, start => start.Name == faulty.FullName && start.RetryCount > 0 && start.CurrentLength == 0);
    }

    [Fact]
    public void A_download_that_trickles_below_the_low_speed_limit_fails_and_is_retried_like_any_failed_download()
    {
        var faulty = Build.VersionList.Resources[2];
        // A byte every tenth of a second: never long without news, far below the limit.
        m_Site.Server.Faults.Add(PathOf(faulty), Fault.DelayPerChunk(TimeSpan.FromMilliseconds(100), chunkSize: 1), times: 1);
        var resource = AddScene(download =>
        {
            // The faulty answer brings about 10 bytes a second against this limit of 10,000, so it
            // fails after about a second. The fault is used once, and the retry runs at full
            // speed.
            download.lowSpeedLimit = 10_000;
            download.lowSpeedTime = 1f;
        });

        Assert.True(RunRoad(resource));

        var failure = Assert.Single(Failures);
        Assert.Contains($"Resource '{faulty.FullName}' could not be downloaded from", failure);
        Assert.Contains("below the low-speed limit of 10000 bytes a second over 1 s.", failure);
        AssertGroupReadyAndFilesRight(resource);
    }

    [Fact]
    public void A_resource_body_that_runs_past_its_listed_compressed_length_is_cut_off_and_fails()
    {
        var faulty = Build.VersionList.Resources[0];
        // Far more than the socket buffers on the way hold, so a server that sends it all was not cut off.
        WriteSeeded(Path.Combine(ServedFolder, ResourceFileNames.GetRemoteResource(faulty)), 32 * 1024 * 1024);
        var resource = AddScene();

        // The version list is not republished, so it still gives the old compressed length, while
        // the body now has 32 MiB.
        Assert.False(RunRoad(resource));

        Assert.NotEmpty(Failures);
        Assert.All(Failures, failure => Assert.Contains($"more than the {faulty.CompressedLength} compressed bytes it is listed with, so the download was cut off.", failure));
        // Waits for one logged request per failure. None may be complete, which shows that the
        // client ended the transfer and did not merely reject the body afterwards.
        var served = ServedFor(faulty, Failures.Count);
        Assert.All(served, request => Assert.False(request.Completed, request.ToString()));
        // No partial file may stay behind for a later download to resume.
        Assert.Empty(Directory.GetFiles(resource.ReadWritePath, "*.download"));
    }

    [Fact]
    public void A_resource_that_decompresses_past_its_listed_length_fails_one_byte_past_it()
    {
        var faulty = Build.VersionList.Resources[1];
        // 64 MiB of zeros compress to some 64 KiB: far less than the temporary file it would become.
        var bomb = new MemoryStream();
        var compressedHash = ResourceFile.Compress(new MemoryStream(new byte[64 * 1024 * 1024]), bomb);
        File.WriteAllBytes(Path.Combine(ServedFolder, ResourceFileNames.GetRemoteResource(faulty)), bomb.ToArray());
        // The list gets the true compressed length and hash of the new body but keeps the old
        // plain length, so the download itself passes and only the unpacking can fail.
        Republish(faulty, faulty with { CompressedLength = compressedHash.Length, CompressedHashCode = compressedHash.HashCode });
        var resource = AddScene();

        Assert.False(RunRoad(resource));

        Assert.NotEmpty(Failures);
        Assert.All(Failures, failure => Assert.EndsWith($"it decompresses to more than the {faulty.Length} bytes it is listed with.", failure));
        // The resource's temporary file; the local list's writer may still be saving the list of the others.
        Assert.Empty(Directory.GetFiles(resource.ReadWritePath, "*.dat.tmp"));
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
        // The scene comes first because the read-write folder is known only from its resource
        // component; the leftover still has to be written before RunRoad.
        var resource = AddScene();
        string partial = Path.Combine(resource.ReadWritePath, Build.RemoteVersionListFileName) + ".download";
        Directory.CreateDirectory(resource.ReadWritePath);
        // With a compressed list of L bytes this writes L + 10 or L - 100 bytes. L must be at
        // least 100, or the second case would ask for a negative length.
        WriteSeeded(partial, (int)Build.VersionListCompressedHash.Length + beyondLength);

        Assert.True(RunRoad(resource), name);

        var served = m_Site.ServedFor(Build.RemoteVersionListFileName, 2);
        // The first request tries to resume with a range, and the second asks for the whole list
        // without one.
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
        // Covers both kinds of file for the version list and for a resource: partial downloads,
        // and the temporary files that lists are written to.
        string[] places =
        [
            Path.Combine(folder, Build.RemoteVersionListFileName) + ".download",
            Path.Combine(folder, ResourceFileNames.UpdatableVersionList) + ".tmp",
            Path.Combine(folder, ResourceFileNames.LocalVersionList) + ".tmp",
            Path.Combine(folder, ResourceFileNames.GetRemoteResource(Build.VersionList.Resources[0])) + ".download",
        ];
        // What a link points to is outside the folder, and must stay as it is.
        string outside = Temp["outside.txt"];
        File.WriteAllText(outside, "not the launcher's");
        foreach (string place in places)
        {
            // The folder gets a file inside, so removing it only works if its content is removed
            // too.
            if (kind == "folder") File.WriteAllText(Path.Combine(Directory.CreateDirectory(place).FullName, "inside.txt"), "x");
            else File.CreateSymbolicLink(place, outside);
        }

        Assert.True(RunRoad(resource));

        AssertGroupReadyAndFilesRight(resource);
        // Writing through a link, or clearing its target, would change this text.
        Assert.Equal("not the launcher's", File.ReadAllText(outside));
        var warnings = Logged.OfLevel(FrameworkLogLevel.Warning).ToArray();
        Assert.All(places, place => Assert.Contains($"'{place}' is a {kind}, not a file; it is removed and the file written anew.", warnings));
        // Each place may now be empty or hold a regular file. LinkTarget is null in both cases, so
        // only a remaining folder or link fails here.
        Assert.All(places, place => Assert.False(Directory.Exists(place) || new FileInfo(place).LinkTarget is not null, place));
    }

    [Fact]
    public void A_version_list_with_a_byte_order_mark_reads_like_one_without()
    {
        // The entry replaces itself, so the byte order mark is the only change to the list.
        Republish(Build.VersionList.Resources[0], Build.VersionList.Resources[0], byteOrderMark: true);
        var resource = AddScene();

        Assert.True(RunRoad(resource));

        AssertGroupReadyAndFilesRight(resource);
    }

    /// <summary>
    /// The first name is longer than the 255 characters that common file systems allow for one part
    /// of a path. The second needs a folder called Settings.json, where the test puts a file.
    /// </summary>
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
        var faulty = Build.VersionList.Resources[0];
        Republish(faulty, faulty with { Name = name });
        var resource = AddScene();
        // A file where the name wants a folder.
        File.WriteAllText(Path.Combine(resource.ReadWritePath, "Settings.json"), "{}");

        Assert.False(RunRoad(resource));

        Assert.NotEmpty(Failures);
        Assert.All(Failures, failure => Assert.StartsWith($"Resource '{name}' can not be downloaded to", failure));
        Assert.Contains(problem, Failures[^1]);
        var group = resource.GetResourceGroup(Group)!;
        // Only the faulty resource is missing: the other two are ready, but the group as a whole
        // is not.
        Assert.Equal((false, ResourceCount - 1), (group.Ready, group.ReadyCount));
    }

    /// <summary>Serves a version list in which <paramref name="changed"/> takes the place of <paramref name="original"/>; the road then downloads that list.</summary>
    private void Republish(VersionListResource original, VersionListResource changed, bool byteOrderMark = false)
    {
        // The entry to replace is found by equality, so the original has to come from the current
        // Build; otherwise nothing matches and the list goes out unchanged.
        var list = Build.VersionList with
        {
            Resources = Build.VersionList.Resources.Select(entry => entry == original ? changed : entry).ToArray(),
        };
        var plain = new MemoryStream();
        // Written before the list, so the mark is part of the bytes that are hashed and compressed
        // below.
        if (byteOrderMark) plain.Write(System.Text.Encoding.UTF8.Preamble);
        VersionListSerializer.Serialize(list, plain, "republished list");
        plain.Position = 0;
        var hash = ResourceFile.HashOf(plain);
        // Hashing has read the stream to its end, so it has to go back to the start, or the
        // compressed list would be empty.
        plain.Position = 0;
        var compressed = new MemoryStream();
        var compressedHash = ResourceFile.Compress(plain, compressed);
        // The file name comes from the hash of the plain list, so a changed list gets a file of
        // its own beside the first one.
        string name = ResourceFileNames.GetRemoteVersionList(hash.HashCode);
        File.WriteAllBytes(Path.Combine(m_Site.SourceFolder, name), compressed.ToArray());
        // From here on RunRoad asks for this list, and the checks use its entries.
        Build = new BuildResult(list, hash, compressedHash, name);
    }

    /// <summary>What the server answered for the resource, once it has logged at least that many requests for it.</summary>
    private ServedRequest[] ServedFor(VersionListResource entry, int count) => m_Site.ServedFor(ResourceFileNames.GetRemoteResource(entry), count);
}
