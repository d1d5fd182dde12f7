/*
 * Drives the update path of the resource manager from a published list to loaded assets, using
 * real files in a workspace folder. The usual sequence is PublishAndUpdateList, which stores the
 * server's list, then CheckResources, which compares it with the package and the read-write
 * folder, then UpdateResources, which downloads and installs one group; the manager refuses these
 * steps out of order. Between them a test plants, damages or removes files, then reads the outcome
 * from the shared fixture: events, requested addresses, the local list and the disk. xUnit creates
 * a new instance, and so a new fixture, for each test case.
 */
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>
/// The updatable road through the fake download manager: the package holds "builtin" and the old
/// "ui"; the server offers "builtin" unchanged, a new "ui", "extra" (another group) and "text" in
/// the variants "en" and "fr".
/// </summary>
public sealed class ResourceUpdateTests : FrameworkTest
{
    private readonly UpdateFixture m_Fixture = new();
    private readonly BuiltResource m_Builtin;
    private readonly BuiltResource m_OldUi;
    private readonly BuiltResource m_Ui;
    private readonly BuiltResource m_Extra;
    private readonly BuiltResource m_English;
    private readonly BuiltResource m_French;

    public ResourceUpdateTests()
    {
        var workspace = m_Fixture.Workspace;
        // This short form names no group, and such a resource ends up in "Builtin", as the group
        // totals checked below show.
        m_Builtin = workspace.Build(new TestResource("builtin", ("Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes", "dll")));
        m_OldUi = workspace.Build(new TestResource("ui", ("Assets/UI/Form.prefab.json", "old form")));
        // Same name as the packed "ui" but other bytes, so another hash: the package's copy is
        // outdated and this one has to be downloaded.
        m_Ui = workspace.Build(new TestResource("ui", ("Assets/UI/Form.prefab.json", "new form"), ("Assets/UI/Icon.png", new string('i', 300))));
        m_Extra = workspace.Build(new TestResource("extra", null, ["Extra"], new Dictionary<string, string> { ["Assets/Extra.txt"] = "extra" }));
        m_English = workspace.Build(new TestResource("text", "en", ["Builtin"], new Dictionary<string, string> { ["Assets/Text.json"] = "english" }));
        // Both variants hold the same asset path, so the text that loads tells which variant was
        // used.
        m_French = workspace.Build(new TestResource("text", "fr", ["Builtin"], new Dictionary<string, string> { ["Assets/Text.json"] = "french" }));
        workspace.Pack(m_Builtin, m_OldUi);
    }

    public override void Dispose()
    {
        m_Fixture.Dispose();
        base.Dispose();
    }

    private RemoteVersionList PublishAndUpdateList(params BuiltResource[] resources)
    {
        // Without arguments the five current resources are published. The old "ui" is not among
        // them, as it exists only in the package.
        var remote = m_Fixture.Workspace.Publish(2, (resources.Length > 0 ? resources : [m_Builtin, m_Ui, m_Extra, m_English, m_French]).Select(resource => resource.Info).ToArray());
        Assert.True(m_Fixture.UpdateVersionList(remote).Succeeded);
        return remote;
    }

    /// <summary>
    /// Copies the uncompressed container to its final place without touching the local list, so a
    /// test decides separately whether the file is listed. The read-write folder must already
    /// exist, as File.Copy creates none.
    /// </summary>
    private void PlaceOnDevice(BuiltResource resource) =>
        File.Copy(resource.ContainerPath, m_Fixture.Workspace.ReadWriteFile(resource.Info), overwrite: true);

    private string LoadText(string assetName)
    {
        return LoadRecorder.Load(m_Fixture.Manager, assetName).SingleAsset.Text;
    }

    [Fact]
    public void The_check_counts_what_must_be_downloaded_and_the_package_counts_as_ready()
    {
        PublishAndUpdateList();

        var result = m_Fixture.CheckResources();

        long[] lengths = [m_Ui.Info.Length, m_English.Info.Length, m_Extra.Info.Length];
        long[] compressed = [m_Ui.Info.CompressedLength, m_English.Info.CompressedLength, m_Extra.Info.CompressedLength];
        // Nothing is moved or removed on an empty device. The three to download are "ui",
        // "text.en" and "extra": "builtin" matches the package and "text.fr" is another variant.
        Assert.Equal((0, 0, 3, lengths.Sum(), compressed.Sum()), result);

        var builtin = m_Fixture.Manager.GetResourceGroup("Builtin")!;
        Assert.False(builtin.Ready);
        // "builtin", "ui" and "text.en" make up the group. "extra" belongs to its own group and
        // the French variant is not counted, so one of three is ready.
        Assert.Equal((3, 1), (builtin.TotalCount, builtin.ReadyCount));
        Assert.Equal(m_Builtin.Info.Length + m_Ui.Info.Length + m_English.Info.Length, builtin.TotalLength);
        Assert.Equal(m_Builtin.Info.CompressedLength + m_Ui.Info.CompressedLength + m_English.Info.CompressedLength, builtin.TotalCompressedLength);
        Assert.Equal((m_Builtin.Info.Length, m_Builtin.Info.CompressedLength), (builtin.ReadyLength, builtin.ReadyCompressedLength));
        // Progress is the ready share of the uncompressed bytes, not of the resource count, so it
        // need not be a third here.
        Assert.Equal((float)m_Builtin.Info.Length / builtin.TotalLength, builtin.Progress);
        Assert.Equal(HasAssetResult.AssetOnDisk, m_Fixture.Manager.HasAsset("Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes"));
        // The package does hold an old "ui" with this asset, but a copy that differs from the list
        // must not be offered.
        Assert.Equal(HasAssetResult.NotReady, m_Fixture.Manager.HasAsset("Assets/UI/Form.prefab.json"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Other_variants_count_only_when_they_are_not_ignored(bool ignoreOtherVariant, int expectedUpdateCount)
    {
        PublishAndUpdateList(m_Builtin, m_English, m_French);

        // "builtin" is in the package, so ignoring other variants leaves "text.en" alone to
        // download, and counting them adds "text.fr".
        Assert.Equal(expectedUpdateCount, m_Fixture.CheckResources(ignoreOtherVariant).UpdateCount);
    }

    [Fact]
    public void The_check_takes_up_unlisted_good_files_and_removes_stale_ones()
    {
        var workspace = m_Fixture.Workspace;
        var orphan = workspace.Build(new TestResource("orphan", ("Assets/Orphan.txt", "gone from the game")));
        // The copies and the list below are written before any list update, so nothing else has
        // made the folder yet.
        Directory.CreateDirectory(workspace.ReadWritePath);
        foreach (var resource in new[] { orphan, m_Builtin, m_OldUi, m_Extra, m_French }) PlaceOnDevice(resource);
        // Listed: a resource the game dropped, a copy of what the package holds, an old "ui" and the other variant.
        // Not listed: "extra", in place with the right bytes, as an update that stopped before saving its list leaves it.
        VersionListSerializer.WriteFile(Path.Combine(workspace.ReadWritePath, ResourceFileNames.LocalVersionList),
            new VersionList("1.0.0", 1, [orphan.Info, m_Builtin.Info, m_OldUi.Info, m_French.Info]));
        PublishAndUpdateList();

        var result = m_Fixture.CheckResources();

        // Moved is "extra", taken into the list. Removed are "orphan", the copy of "builtin" that
        // the package makes needless, and the old "ui". That leaves "ui" and "text.en" to
        // download.
        Assert.Equal((1, 3, 2, m_Ui.Info.Length + m_English.Info.Length), (result.Moved, result.Removed, result.UpdateCount, result.UpdateTotalLength));
        // The French file survives although it is not the variant in use: it is still in the
        // server's list and its bytes are right.
        Assert.Equal(["extra", "text.fr"], m_Fixture.ReadLocalList()!.Resources.Select(resource => resource.FullName));
        // The files must agree with the list just read. They are sorted because Directory.GetFiles
        // promises no order.
        Assert.Equal(["extra.dat", "text.fr.dat"], Directory.GetFiles(workspace.ReadWritePath, "*.dat").Select(Path.GetFileName).Order());
        Assert.True(m_Fixture.Manager.GetResourceGroup("Extra")!.Ready);
    }

    [Fact]
    public void An_update_reports_each_resource_in_order_then_completes_and_loads_come_from_the_read_write_folder()
    {
        PublishAndUpdateList();
        m_Fixture.CheckResources();

        Assert.True(m_Fixture.UpdateResources("Builtin"));

        // The resources follow the order of the published list, and "builtin" raises no event
        // because it is ready from the package. Folded is used because the number of Changed
        // events depends on chunk sizes.
        Assert.Equal(
            [
                "Start ui 0", "Changed ui", $"Success ui {m_Ui.Info.Length} {m_Ui.Info.CompressedLength}",
                "Start text.en 0", "Changed text.en", $"Success text.en {m_English.Info.Length} {m_English.Info.CompressedLength}",
                "Complete Builtin True",
            ],
            m_Fixture.Events.Folded);
        // The start event carries the final path of the installed container, not that of the
        // compressed download beside it.
        Assert.Equal(m_Fixture.Workspace.ReadWriteFile(m_Ui.Info), m_Fixture.Events.StartPaths[0]);
        Assert.Equal("new form", LoadText("Assets/UI/Form.prefab.json"));
        Assert.Equal("english", LoadText("Assets/Text.json"));
        Assert.Equal("dll", LoadText("Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes"));
        Assert.Null(m_Fixture.Manager.UpdatingResourceGroup);
        // Only what lies in the read-write folder is listed, so "builtin" is missing. "text.en"
        // stands before "ui" although it was installed after it: the list does not keep the order
        // of installation.
        Assert.Equal(["text.en", "ui"], m_Fixture.ReadLocalList()!.Resources.Select(resource => resource.FullName));
    }

    [Fact]
    public void An_unforeseen_failure_to_start_a_download_fails_that_resource_and_its_retry_still_updates_the_group()
    {
        PublishAndUpdateList();
        m_Fixture.CheckResources();
        // Makes the fake refuse a download with an exception. One failure message and a successful
        // update together show that it struck a single attempt.
        m_Fixture.Downloads.AddFailure = new FrameworkException("Can not download: you must add a download agent helper first.");

        Assert.True(m_Fixture.UpdateResources("Builtin"));

        string failure = Assert.Single(m_Fixture.Events.FailureMessages);
        // Only the two ends of the message are checked: the resource it names, and the exception's
        // own text, which must be passed on unchanged.
        Assert.StartsWith("Resource 'ui' can not be updated (", failure);
        Assert.EndsWith("): Can not download: you must add a download agent helper first.", failure);
        Assert.True(m_Fixture.Manager.GetResourceGroup("Builtin")!.Ready);
    }

    [Fact]
    public void All_complete_comes_once_the_last_group_makes_every_resource_ready()
    {
        PublishAndUpdateList();
        m_Fixture.CheckResources();
        m_Fixture.UpdateResources("Builtin");
        // The group is complete, but "extra" is still missing, so the event for all resources must
        // not come yet.
        Assert.DoesNotContain("AllComplete", m_Fixture.Events.Lines);

        m_Fixture.UpdateResources("Extra");

        // The group's own completion is reported before the event for all resources.
        Assert.Equal(["Complete Extra True", "AllComplete"], m_Fixture.Events.Lines.TakeLast(2));
    }

    [Fact]
    public void A_group_with_nothing_to_download_completes_at_the_next_update()
    {
        PublishAndUpdateList(m_Builtin);
        m_Fixture.CheckResources();

        Assert.True(m_Fixture.UpdateResources("Builtin"));
        Assert.Equal(["Complete Builtin True", "AllComplete"], m_Fixture.Events.Lines);
        // Only resource files are looked for, so a request for the version list would not disturb
        // the check.
        Assert.DoesNotContain(m_Fixture.Downloads.RequestedUris, uri => uri.EndsWith(".dat.gz", StringComparison.Ordinal));
    }

    [Fact]
    public void An_asset_whose_dependency_is_not_downloaded_fails_until_it_is()
    {
        var form = new VersionListAsset("Assets/UI/Form.prefab.json", ["Assets/Extra.txt"]);
        // The copy changes only what the list says about the form, its dependency on an asset of
        // another group. The file and its hashes stay the same, so it still downloads and installs
        // normally, and m_Ui itself is not altered.
        var ui = m_Ui with { Info = m_Ui.Info with { Assets = m_Ui.Info.Assets.Select(asset => asset.Name == form.Name ? form : asset).ToArray() } };
        PublishAndUpdateList(m_Builtin, ui, m_Extra);
        m_Fixture.CheckResources();
        m_Fixture.UpdateResources("Builtin");

        var failure = LoadRecorder.Load(m_Fixture.Manager, form.Name).SingleFailure;
        // "ui" is ready but "extra" is not, so the load fails because of the dependency and the
        // message names it.
        Assert.Equal(LoadResourceStatus.DependencyAssetError, failure.Status);
        Assert.Contains("'Assets/Extra.txt'", failure.Message);

        m_Fixture.UpdateResources("Extra");
        var recorder = LoadRecorder.Load(m_Fixture.Manager, form.Name);
        Assert.Equal("new form", recorder.SingleAsset.Text);
        Assert.Equal([("Assets/Extra.txt", 1, 1)], recorder.Dependencies);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_hash_mismatch_fails_the_resource_after_its_retries_with_both_hashes(int retryCount)
    {
        // The list claims other bytes than the server has: the server's file is served under the claimed name.
        var claimed = m_Ui.Info with { HashCode = m_Ui.Info.HashCode ^ 0x5a5a };
        string remote = m_Fixture.Workspace.RemotePath;
        // The remote file name depends on the hash code, so the claimed resource has an address of
        // its own. Without this copy the download would fail as missing and never reach the hash
        // check.
        File.Copy(Path.Combine(remote, ResourceFileNames.GetRemoteResource(m_Ui.Info)), Path.Combine(remote, ResourceFileNames.GetRemoteResource(claimed)));
        var remoteList = m_Fixture.Workspace.Publish(2, m_Builtin.Info, claimed);
        Assert.True(m_Fixture.UpdateVersionList(remoteList).Succeeded);
        m_Fixture.CheckResources();
        m_Fixture.Manager.UpdateRetryCount = retryCount;

        Assert.False(m_Fixture.UpdateResources());

        // The first attempt is not a retry, so there is one attempt more than retryCount. With 1
        // the lines are Start 0, Changed, Failure 0/1, Start 1, Changed, Failure 1/1.
        var expectedLines = Enumerable.Range(0, retryCount + 1).SelectMany(retry => new[] { $"Start ui {retry}", "Changed ui", $"Failure ui {retry}/{retryCount}" });
        Assert.Equal(expectedLines.Append("Complete Builtin False"), m_Fixture.Events.Folded);
        string expectedMessage = $"Resource 'ui' hash mismatch: expected 0x{claimed.HashCode:x8}, got 0x{m_Ui.Info.HashCode:x8}.";
        Assert.All(m_Fixture.Events.FailureMessages, message => Assert.Equal(expectedMessage, message));
        Assert.False(File.Exists(m_Fixture.Workspace.ReadWriteFile(claimed)));
        // No resource was installed, so a missing local list is as good as one that does not name
        // "ui".
        Assert.DoesNotContain("ui", m_Fixture.ReadLocalList()?.Resources.Select(resource => resource.FullName) ?? []);
        Assert.Empty(Directory.GetFiles(m_Fixture.Workspace.ReadWritePath, "*.gz"));
    }

    [Fact]
    public void Bytes_damaged_on_the_way_fail_the_attempt_and_the_retry_brings_the_resource()
    {
        PublishAndUpdateList(m_Builtin, m_Ui);
        m_Fixture.CheckResources();
        bool damaged = false;
        m_Fixture.Downloads.Tamper = (uri, bytes) =>
        {
            // The flag is captured by the lambda, so only the first resource file is damaged and
            // the retry gets the true bytes.
            if (damaged || !uri.EndsWith(".dat.gz", StringComparison.Ordinal)) return bytes;
            damaged = true;
            // Flipping all bits of a byte is sure to change it while the length stays the same, so
            // only the hash can reveal the damage.
            bytes[bytes.Length / 2] ^= 0xff;
            return bytes;
        };

        Assert.True(m_Fixture.UpdateResources());

        // The failure reads 0/3 because the test leaves the retry count at its default.
        // "AllComplete" follows since the list holds nothing beyond this group.
        Assert.Equal(["Start ui 0", "Changed ui", "Failure ui 0/3", "Start ui 1", "Changed ui", $"Success ui {m_Ui.Info.Length} {m_Ui.Info.CompressedLength}", "Complete Builtin True", "AllComplete"],
            m_Fixture.Events.Folded);
        Assert.StartsWith("Resource 'ui' compressed hash mismatch: expected 0x", Assert.Single(m_Fixture.Events.FailureMessages));
        Assert.Equal("new form", LoadText("Assets/UI/Form.prefab.json"));
    }

    [Fact]
    public void A_resource_missing_on_the_server_fails_naming_its_address()
    {
        PublishAndUpdateList(m_Builtin, m_Ui);
        m_Fixture.CheckResources();
        // Deleted after the check, so the manager still believes the file can be had and learns
        // otherwise only from the download.
        File.Delete(Path.Combine(m_Fixture.Workspace.RemotePath, ResourceFileNames.GetRemoteResource(m_Ui.Info)));
        // With no retries there is a single attempt, and so the single message expected below.
        m_Fixture.Manager.UpdateRetryCount = 0;

        Assert.False(m_Fixture.UpdateResources());

        string uri = $"{m_Fixture.Workspace.RemoteUri}/{ResourceFileNames.GetRemoteResource(m_Ui.Info)}";
        Assert.StartsWith($"Resource 'ui' could not be downloaded from '{uri}'", Assert.Single(m_Fixture.Events.FailureMessages));
    }

    [Fact]
    public void A_corrupted_stored_resource_fails_verification_leaves_the_list_and_is_downloaded_again()
    {
        PublishAndUpdateList();
        m_Fixture.CheckResources();
        m_Fixture.UpdateResources();
        string uiPath = m_Fixture.Workspace.ReadWriteFile(m_Ui.Info);
        var bytes = File.ReadAllBytes(uiPath);
        // One bit changes and the length stays, so comparing sizes would not find it.
        bytes[^10] ^= 0x01;
        File.WriteAllBytes(uiPath, bytes);
        // Drops the events of the update, so that the lines compared below come from the
        // verification alone.
        m_Fixture.Events.Lines.Clear();

        var (result, frames) = m_Fixture.VerifyResources(lengthPerFrame: 64);

        Assert.False(result);
        // A small budget of bytes per frame must spread the work over several frames instead of
        // finishing at once.
        Assert.True(frames > 2, $"{m_Ui.Info.Length + m_English.Info.Length} bytes at 64 a frame took {frames} frames.");
        // Only the two downloaded resources are verified, not the packaged "builtin", and in the
        // order of the local list, where "text.en" comes first.
        Assert.Equal(
            [$"VerifyStart 2 {m_Ui.Info.Length + m_English.Info.Length}", $"VerifySuccess text.en {m_English.Info.Length}", "VerifyFailure ui"],
            m_Fixture.Events.Lines);
        // A failed resource leaves both the list and the disk, which is what makes the next check
        // count it as missing.
        Assert.Equal(["text.en"], m_Fixture.ReadLocalList()!.Resources.Select(resource => resource.FullName));
        Assert.False(File.Exists(uiPath));

        // "ui" again, and "extra", which no update asked for.
        Assert.Equal(2, m_Fixture.CheckResources().UpdateCount);
        // "builtin" from the package and the intact "text.en" remain ready.
        Assert.Equal(2, m_Fixture.Manager.GetResourceGroup("Builtin")!.ReadyCount);
        Assert.True(m_Fixture.UpdateResources());
        // Once for the first update and once after the failed verification.
        Assert.Equal(2, m_Fixture.Downloads.RequestedUris.Count(uri => uri.EndsWith(ResourceFileNames.GetRemoteResource(m_Ui.Info), StringComparison.Ordinal)));
        Assert.Equal("new form", LoadText("Assets/UI/Form.prefab.json"));
    }

    [Fact]
    public void Verification_of_intact_resources_passes_and_changes_nothing()
    {
        PublishAndUpdateList();
        m_Fixture.CheckResources();
        m_Fixture.UpdateResources();
        var listBefore = m_Fixture.ReadLocalListBytes();

        // An unlimited budget lets the whole verification fit in one frame.
        Assert.True(m_Fixture.VerifyResources(lengthPerFrame: int.MaxValue).Result);
        Assert.Equal(listBefore, m_Fixture.ReadLocalListBytes());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1024 * 1024)]
    public void After_an_update_stops_half_way_the_local_list_names_only_files_that_are_there_and_right(int saveAfterLength)
    {
        // Four resources that the package lacks, so all of them must be downloaded. Each has its
        // own letter and length, from 200 times "a" to 203 times "d", so no two share a hash.
        var parts = Enumerable.Range(0, 4)
            .Select(i => m_Fixture.Workspace.Build(new TestResource($"part{i}", ($"Assets/Part{i}.txt", new string((char)('a' + i), 200 + i)))))
            .ToArray();
        PublishAndUpdateList(parts);
        m_Fixture.CheckResources();
        // With 0 the list may be saved at every install; a mebibyte is far more than these parts
        // hold, so that limit is not reached. The promise about the list must hold either way.
        m_Fixture.Manager.GenerateReadWriteVersionListLength = saveAfterLength;
        m_Fixture.Manager.UpdateResources("Builtin", (_, _) => throw new InvalidOperationException("The update must not finish."));

        // Two downloads arrive and a frame takes up their installs, then the process dies: no
        // shutdown, nothing more runs.
        Assert.Equal(2, m_Fixture.Downloads.Complete(2));
        // Installs run on workers. Waiting here makes both finish before the frame that takes them
        // up, so the outcome does not depend on timing.
        m_Fixture.Manager.WaitForInstalls();
        m_Fixture.Manager.Update(0.016f, 0.016f);
        m_Fixture.Downloads.RemoveAllDownloads();

        // With the high limit nothing may have been saved yet, and no list counts as an empty one.
        var listed = m_Fixture.ReadLocalList()?.Resources ?? [];
        Assert.All(listed, resource => Assert.Equal(resource.Hash, ResourceFile.HashOfFile(m_Fixture.Workspace.ReadWriteFile(resource))));
        Assert.Empty(Directory.GetFiles(m_Fixture.Workspace.ReadWritePath, "*.tmp"));

        // The next start takes up what arrived and downloads only the rest.
        m_Fixture.Restart();
        var check = m_Fixture.CheckResources();
        // Installed files that the list does not name are taken up by the check. If the list names
        // both, none is moved; if it names none, two are. Two remain to download in either case.
        Assert.Equal((2 - listed.Count, 2), (check.Moved, check.UpdateCount));
        Assert.True(m_Fixture.UpdateResources());
        Assert.Equal(parts.Select(part => part.Info.FullName), m_Fixture.ReadLocalList()!.Resources.Select(resource => resource.FullName));
    }

    [Fact]
    public void A_resource_downloaded_whole_by_a_run_stopped_before_its_install_is_installed_from_that_file_without_downloading()
    {
        PublishAndUpdateList();
        // Placed before the check, which must recognise the file as the current "ui" and leave it
        // alone.
        string leftover = PlaceDownloadOnDevice(m_Ui);
        m_Fixture.CheckResources();

        Assert.True(m_Fixture.UpdateResources());

        Assert.DoesNotContain(m_Fixture.Downloads.RequestedUris, uri => uri.EndsWith(ResourceFileNames.GetRemoteResource(m_Ui.Info), StringComparison.Ordinal));
        // No Changed line appears, as nothing is downloaded. Taking the second word relies on
        // every line having one: "AllComplete" has not, but it can not come here while "extra" is
        // missing.
        Assert.Equal(["Start ui 0", $"Success ui {m_Ui.Info.Length} {m_Ui.Info.CompressedLength}"], m_Fixture.Events.Folded.Where(line => line.Split(' ')[1] == "ui"));
        Assert.Contains($"Resource 'ui' was downloaded whole to '{leftover}' by an earlier run; it is installed from there.", Logged.OfLevel(FrameworkLogLevel.Info));
        Assert.Equal("new form", LoadText("Assets/UI/Form.prefab.json"));
        Assert.Contains("ui", m_Fixture.ReadLocalList()!.Resources.Select(resource => resource.FullName));
        // The install uses up the compressed file, as it does after an ordinary download.
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_whole_download_left_damaged_fails_its_check_like_an_attempt_and_is_downloaded_again()
    {
        PublishAndUpdateList();
        string leftover = PlaceDownloadOnDevice(m_Ui);
        using (var file = File.OpenWrite(leftover))
        {
            // One byte in the middle is overwritten in place. The length stays right, so the file
            // still passes for a whole download and only its hash gives it away.
            file.Position = file.Length / 2;
            file.WriteByte(0x5a);
        }
        m_Fixture.CheckResources();

        Assert.True(m_Fixture.UpdateResources());

        // The damaged file costs attempt 0 without a Changed line, because nothing was downloaded
        // for it. Attempt 1 then downloads as usual.
        Assert.Equal(["Start ui 0", "Failure ui 0/3", "Start ui 1", "Changed ui", $"Success ui {m_Ui.Info.Length} {m_Ui.Info.CompressedLength}"],
            m_Fixture.Events.Folded.Where(line => line.Split(' ')[1] == "ui"));
        Assert.Contains("Resource 'ui' compressed hash mismatch", m_Fixture.Events.FailureMessages.Single());
        // One request, made by the retry: the damaged file was discarded, not tried again.
        Assert.Single(m_Fixture.Downloads.RequestedUris, uri => uri.EndsWith(ResourceFileNames.GetRemoteResource(m_Ui.Info), StringComparison.Ordinal));
        Assert.Equal("new form", LoadText("Assets/UI/Form.prefab.json"));
    }

    [Fact]
    public void The_check_removes_what_stopped_downloads_and_installs_left_that_no_update_can_use_and_keeps_the_rest()
    {
        string device = m_Fixture.Workspace.ReadWritePath;
        Directory.CreateDirectory(device);
        string uiDownload = ResourceFileNames.GetRemoteResource(m_Ui.Info);
        string[] leftovers =
        [
            "ui.dat.tmp",
            // The download of the package's "builtin", which is ready, and of an older "ui".
            ResourceFileNames.GetRemoteResource(m_Builtin.Info) + ".download",
            ResourceFileNames.GetRemoteResource(m_OldUi.Info),
            ResourceFileNames.GetRemoteResource(m_OldUi.Info) + ".download",
            ResourceFileNames.GetRemoteVersionList(0x0badf00d),
            ResourceFileNames.GetRemoteVersionList(0x0badf00d) + ".download",
            ResourceFileNames.LocalVersionList + ".tmp",
        ];
        string[] kept =
        [
            // The current "ui" is still to be downloaded: its partial download resumes.
            uiDownload + ".download",
            // Not the lists' to judge.
            "Settings.json", "Settings.json.tmp", "notes.dat.tmp", "stranger.0123abcd.dat.gz",
        ];
        // Every file gets the same text, so nothing but its name can decide whether it goes or
        // stays.
        foreach (string name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(device, name), "left over");
        PublishAndUpdateList();

        m_Fixture.CheckResources();

        string[] remaining = Directory.GetFiles(device).Select(Path.GetFileName).OfType<string>().ToArray();
        Assert.Empty(leftovers.Intersect(remaining));
        // The first argument is the superset: all kept files must remain, while others, such as
        // the lists the manager stores, may be there too.
        Assert.Subset(remaining.ToHashSet(), kept.ToHashSet());
        // The local list's own save takes the place of its half-written file; the others are said.
        Assert.All(Logged.OfLevel(FrameworkLogLevel.Info).Where(line => line.StartsWith("Removed '", StringComparison.Ordinal)),
            line => Assert.Contains(leftovers, name => line.StartsWith($"Removed '{Path.Combine(device, name)}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_resource_whose_download_folder_can_not_be_made_fails_naming_the_file_after_its_retries()
    {
        // The slash in the name puts the resource in a subfolder, which the manager has to create
        // before it can download.
        var packed = m_Fixture.Workspace.Build(new TestResource("packs/ui", ("Assets/Packs/Form.prefab.json", "packed form")));
        // The update of the list comes first because it stores its file in the read-write folder,
        // which must exist before a file can be put in the way there.
        PublishAndUpdateList(m_Builtin, packed);
        // A plain file where the resource's folder would go.
        File.WriteAllText(Path.Combine(m_Fixture.Workspace.ReadWritePath, "packs"), "in the way");
        m_Fixture.CheckResources();

        Assert.False(m_Fixture.UpdateResources());

        // No Start line appears, as each attempt fails before its download begins. The attempts
        // still count: 0 to 3 make four failures, and then the group completes as failed.
        Assert.Equal(["Failure packs/ui 0/3", "Failure packs/ui 1/3", "Failure packs/ui 2/3", "Failure packs/ui 3/3", "Complete Builtin False"], m_Fixture.Events.Lines);
        string downloadPath = Path.Combine(m_Fixture.Workspace.ReadWritePath, ResourceFileNames.GetRemoteResource(packed.Info));
        Assert.All(m_Fixture.Events.FailureMessages, message => Assert.StartsWith($"Resource 'packs/ui' can not be downloaded to '{downloadPath}': ", message));
        Assert.DoesNotContain(m_Fixture.Downloads.RequestedUris, uri => uri.Contains("packs", StringComparison.Ordinal));
    }

    /// <summary>The compressed form of the resource in the read-write folder, where its download puts it; its path.</summary>
    private string PlaceDownloadOnDevice(BuiltResource resource)
    {
        // The same name serves on the server and on the device. It carries the hash, so a leftover
        // of an older build has another name and is not taken for the current one.
        string name = ResourceFileNames.GetRemoteResource(resource.Info);
        string path = Path.Combine(m_Fixture.Workspace.ReadWritePath, name);
        Directory.CreateDirectory(m_Fixture.Workspace.ReadWritePath);
        File.Copy(Path.Combine(m_Fixture.Workspace.RemotePath, name), path);
        return path;
    }

    [Fact]
    public void Resources_can_be_checked_only_once_a_readable_version_list_is_stored()
    {
        Assert.False(m_Fixture.Manager.HasVersionList);
        // The fixture's check passes the manager's exception through, so the refusal can be read
        // here.
        Assert.Contains("Can not check resources before the version list is updated", Assert.Throws<FrameworkException>(() => m_Fixture.CheckResources()).Message);

        PublishAndUpdateList();
        Assert.True(m_Fixture.Manager.HasVersionList);

        File.WriteAllText(Path.Combine(m_Fixture.Workspace.ReadWritePath, ResourceFileNames.UpdatableVersionList), "{ damaged");
        // The answer follows the stored file as it is now, not what was true when the list was
        // updated.
        Assert.False(m_Fixture.Manager.HasVersionList);
    }

    [Fact]
    public void Update_is_refused_before_a_check_for_an_unknown_group_and_while_another_runs()
    {
        PublishAndUpdateList();
        // The list is stored by now, so it is the missing check alone that is refused.
        Assert.Contains("check resources first", Assert.Throws<FrameworkException>(() => m_Fixture.Manager.UpdateResources("Builtin", (_, _) => { })).Message);
        m_Fixture.CheckResources();

        Assert.Contains("'Nope'", Assert.Throws<FrameworkException>(() => m_Fixture.Manager.UpdateResources("Nope", (_, _) => { })).Message);
        // No download is completed in this test, so the update stays open and the calls below meet
        // a running one.
        m_Fixture.Manager.UpdateResources("Builtin", (_, _) => { });
        Assert.Equal("Builtin", m_Fixture.Manager.UpdatingResourceGroup!.Name);
        Assert.Contains("'Builtin' is being updated", Assert.Throws<FrameworkException>(() => m_Fixture.Manager.UpdateResources("Extra", (_, _) => { })).Message);
        // A check is refused too, even though one has already succeeded, because the running
        // update works from its result.
        Assert.Throws<FrameworkException>(() => m_Fixture.Manager.CheckResources(true, (_, _, _, _, _) => { }));
    }

    [Fact]
    public void Shutdown_drops_the_downloads_in_flight_and_saves_what_arrived()
    {
        PublishAndUpdateList();
        m_Fixture.CheckResources();
        // Keeps the installed length from ever reaching the limit for saving, so the entry for
        // "ui" can only come from the shutdown.
        m_Fixture.Manager.GenerateReadWriteVersionListLength = int.MaxValue;
        m_Fixture.Manager.UpdateResources("Builtin", (_, _) => throw new InvalidOperationException("Nothing may report after shutdown."));
        // Only "ui" arrives, and there is no wait and no frame after it. Its install may still be
        // running on a worker when Shutdown is called, so Shutdown has to wait for it and take it
        // up.
        m_Fixture.Downloads.Complete(1);
        // The list file already exists after the check, but names nothing yet.
        Assert.Empty(m_Fixture.ReadLocalList()!.Resources);

        m_Fixture.Manager.Shutdown();

        // The download of "text.en" was still waiting and is withdrawn, so it can not report to a
        // manager that has shut down.
        Assert.Equal(0, m_Fixture.Downloads.WaitingTaskCount);
        Assert.Equal(["ui"], m_Fixture.ReadLocalList()!.Resources.Select(resource => resource.FullName));
    }
}
