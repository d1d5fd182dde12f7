/*
 * Runs version list updates of a resource manager against a folder that plays the server. A test
 * publishes a list there, has the fixture update from it with the downloads run to their end, then
 * looks at the reported result and at the list stored in the read-write folder. Each test has its
 * own fixture and so its own folders, because xUnit creates the class anew for each one.
 */
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

public sealed class VersionListUpdateTests : FrameworkTest
{
    private readonly UpdateFixture m_Fixture = new();

    /// <summary>
    /// The fixture goes first: it waits for a running save of the local list, then removes the
    /// folders.
    /// </summary>
    public override void Dispose()
    {
        m_Fixture.Dispose();
        base.Dispose();
    }

    private string StoredListPath => Path.Combine(m_Fixture.Workspace.ReadWritePath, ResourceFileNames.UpdatableVersionList);

    /// <summary>
    /// The resource is built first because the list needs its lengths and hash codes. Lists from
    /// two calls hold the same resource and differ in their version number.
    /// </summary>
    private RemoteVersionList PublishGame(int internalResourceVersion) =>
        m_Fixture.Workspace.Publish(internalResourceVersion, m_Fixture.Workspace.Build(new TestResource("builtin", ("Assets/A.txt", "a"))).Info);

    [Fact]
    public void Without_a_stored_list_the_list_needs_an_update()
    {
        Assert.Equal(CheckVersionListResult.NeedUpdate, m_Fixture.Manager.CheckVersionList(1));
    }

    /// <summary>
    /// The versions are compared for equality, not order: a stored 4 is out of date when 3 is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(3, 3, CheckVersionListResult.Updated)]
    [InlineData(3, 4, CheckVersionListResult.NeedUpdate)]
    [InlineData(4, 3, CheckVersionListResult.NeedUpdate)]
    public void The_stored_list_is_up_to_date_only_for_its_own_internal_resource_version(int stored, int latest, CheckVersionListResult expected)
    {
        Assert.True(m_Fixture.UpdateVersionList(PublishGame(stored)).Succeeded);
        Assert.Equal(expected, m_Fixture.Manager.CheckVersionList(latest));
    }

    [Fact]
    public void A_stored_list_that_can_not_be_read_needs_an_update_and_says_why()
    {
        // The workspace does not create this folder itself, so writing the torn file would fail
        // without this line.
        Directory.CreateDirectory(m_Fixture.Workspace.ReadWritePath);
        File.WriteAllText(StoredListPath, "{ torn");

        Assert.Equal(CheckVersionListResult.NeedUpdate, m_Fixture.Manager.CheckVersionList(1));
        // Assert.Single also demands that exactly one warning was logged.
        Assert.Contains(StoredListPath, Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
    }

    [Fact]
    public void An_accepted_list_is_stored_in_the_read_write_folder_and_reported_with_its_address()
    {
        var remote = PublishGame(2);

        var result = m_Fixture.UpdateVersionList(remote);

        Assert.True(result.Succeeded);
        Assert.Equal(StoredListPath, result.Path);
        // The hash code stands in the address as eight lowercase hex digits, so 255 would read
        // 000000ff.
        Assert.Equal($"{m_Fixture.Workspace.RemoteUri}/ResourceVersionList.{remote.Hash.HashCode:x8}.json.gz", result.Uri);
        // Matching the plain hash shows that the list is stored uncompressed, though it was
        // downloaded as gzip.
        Assert.Equal(remote.Hash, ResourceFile.HashOfFile(StoredListPath));
        // The list must be the only file, with nothing left over from the download.
        Assert.Equal([ResourceFileNames.UpdatableVersionList], Directory.GetFiles(m_Fixture.Workspace.ReadWritePath).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each case spoils one announced number. The XOR flips a single bit, so the hash code is sure
    /// to differ. A gzip file is longer than 5 bytes, so that download is cut off, while one byte
    /// too many announced shows only once the download has ended.
    /// </summary>
    public static TheoryData<Func<RemoteVersionList, RemoteVersionList>, string> WrongNumbers => new()
    {
        { remote => remote with { Hash = remote.Hash with { Length = remote.Hash.Length + 1 } }, "does not match the version file" },
        { remote => remote with { Hash = remote.Hash with { HashCode = remote.Hash.HashCode ^ 0x10 } }, "does not match the version file" },
        // A longer download than announced is cut off as it arrives.
        { remote => remote with { CompressedHash = remote.CompressedHash with { Length = 5 } }, "more than the 5 compressed bytes it is listed with, so the download was cut off" },
        { remote => remote with { CompressedHash = remote.CompressedHash with { Length = remote.CompressedHash.Length + 1 } }, "compressed version list" },
        { remote => remote with { CompressedHash = remote.CompressedHash with { HashCode = 12345 } }, "compressed version list" },
    };

    [Theory]
    [MemberData(nameof(WrongNumbers))]
    public void A_list_whose_numbers_differ_from_the_version_file_fails_naming_the_address_and_both_numbers(Func<RemoteVersionList, RemoteVersionList> spoil, string expected)
    {
        // A good list is stored first, so that the end of the test can show that a failed update
        // leaves it in place.
        var good = PublishGame(1);
        Assert.True(m_Fixture.UpdateVersionList(good).Succeeded);
        var published = PublishGame(2);
        var announced = spoil(published);
        // A wrong plain hash changes the name the list is asked for: serve it under that name too.
        if (announced.Hash.HashCode != published.Hash.HashCode)
            File.Copy(
                Path.Combine(m_Fixture.Workspace.RemotePath, ResourceFileNames.GetRemoteVersionList(published.Hash.HashCode)),
                Path.Combine(m_Fixture.Workspace.RemotePath, ResourceFileNames.GetRemoteVersionList(announced.Hash.HashCode)));

        var result = m_Fixture.UpdateVersionList(announced);

        Assert.False(result.Succeeded);
        Assert.Contains(result.Uri, result.Message);
        Assert.Contains(expected, result.Message);
        // The expected text also picks the pair of hashes to look for: it starts with "compressed"
        // only where the compressed numbers are compared at the end.
        bool compressed = expected.StartsWith("compressed", StringComparison.Ordinal);
        var (expectedHash, actualHash) = compressed ? (announced.CompressedHash, published.CompressedHash) : (announced.Hash, published.Hash);
        // A download that was cut off has no final hash to report, so its message is not searched
        // for the pair.
        if (!expected.EndsWith("cut off", StringComparison.Ordinal)) Assert.Contains($"expected {expectedHash}, got {actualHash}", result.Message);
        Assert.Equal(good.Hash, ResourceFile.HashOfFile(StoredListPath));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\x")]
    [InlineData("a/../../b")]
    public void A_list_naming_a_resource_outside_the_read_write_folder_is_refused_with_the_name(string name)
    {
        var resource = m_Fixture.Workspace.Build(new TestResource("placeholder", ("Assets/A.txt", "a"))).Info;
        var stream = new MemoryStream();
        VersionListSerializer.Serialize(new VersionList("1.0.0", 2, [resource]), stream, "honest list");
        string json = System.Text.Encoding.UTF8.GetString(stream.ToArray())
            .Replace("\"placeholder\"", System.Text.Json.JsonSerializer.Serialize(name), StringComparison.Ordinal);

        // PublishText takes the hashes from the altered text, so all the numbers match and only
        // the name can be the reason for the refusal.
        var result = m_Fixture.UpdateVersionList(m_Fixture.Workspace.PublishText(json));

        Assert.False(result.Succeeded);
        Assert.Contains($"'{name}'", result.Message);
        Assert.Contains(result.Uri, result.Message);
        // No list was stored before, so the refused one must not leave a file either.
        Assert.False(File.Exists(StoredListPath));
    }

    [Fact]
    public void A_list_that_can_not_be_downloaded_fails_naming_the_address()
    {
        var remote = PublishGame(2);
        // The list is removed after publishing, so the manager asks for the right address and
        // finds nothing there.
        File.Delete(Path.Combine(m_Fixture.Workspace.RemotePath, ResourceFileNames.GetRemoteVersionList(remote.Hash.HashCode)));

        var result = m_Fixture.UpdateVersionList(remote);

        Assert.False(result.Succeeded);
        Assert.Contains($"could not be downloaded from '{result.Uri}'", result.Message);
    }

    [Fact]
    public void A_second_update_while_one_runs_is_refused()
    {
        var remote = PublishGame(2);
        // This calls the manager directly, because the fixture's helper would complete the
        // download and end the first update. The second call must throw at once instead of
        // reporting through its callbacks.
        remote.Update(m_Fixture.Manager, new UpdateVersionListCallbacks((_, _) => { }));

        Assert.Throws<FrameworkException>(() => remote.Update(m_Fixture.Manager, new UpdateVersionListCallbacks((_, _) => { })));
    }
}
