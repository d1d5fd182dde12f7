using AppFramework.Download;
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>
/// Folders for one test: the package (read-only), the device's read-write folder and the update
/// server's folder, with helpers that build resources and lists as the resource builder does.
/// </summary>
public sealed class ResourceWorkspace : IDisposable
{
    private readonly TempFolder m_Root = new("resource-tests-");

    /// <summary>
    /// The device folder is left out on purpose of this list: a test that writes there by hand
    /// before the manager does must create it first.
    /// </summary>
    public ResourceWorkspace()
    {
        Directory.CreateDirectory(StagingPath);
        Directory.CreateDirectory(ReadOnlyPath);
        Directory.CreateDirectory(RemotePath);
    }

    public string ReadOnlyPath => m_Root["package"];

    public string ReadWritePath => m_Root["device"];

    public string RemotePath => m_Root["server"];

    public string RemoteUri => new Uri(RemotePath).AbsoluteUri;

    private string StagingPath => m_Root["staging"];

    /// <summary>Writes the container and, on the server, its compressed form.</summary>
    public BuiltResource Build(TestResource resource)
    {
        string containerPath = Path.Combine(StagingPath, Guid.NewGuid().ToString("N") + ".dat");
        var assets = resource.Assets.ToDictionary(
            asset => asset.Key,
            asset => (Func<Stream>)(() => new MemoryStream(System.Text.Encoding.UTF8.GetBytes(asset.Value))));
        // The stream has to be closed before the hash is taken below, or the file could still lack
        // buffered bytes.
        using (var stream = File.Create(containerPath)) ResourceContainer.Write(stream, assets);

        // The numbers start at zero because length and hash are known only once the container is
        // written; they are filled in with copies further down. Asset names are sorted by ordinal,
        // so the entry does not depend on dictionary order.
        var planned = new VersionListResource(resource.Name, resource.Variant, resource.Groups, 0, 0, 0, 0,
            resource.Assets.Keys.Order(StringComparer.Ordinal).Select(name => new VersionListAsset(name, [])).ToArray());
        var hash = ResourceFile.HashOfFile(containerPath);
        var info = planned with { Length = hash.Length, HashCode = hash.HashCode };
        // The server name is derived from the entry, so the plain length and hash must already be
        // in it.
        var compressed = CompressInto(containerPath, Path.Combine(RemotePath, ResourceFileNames.GetRemoteResource(info)));
        return new BuiltResource(info with { CompressedLength = compressed.Length, CompressedHashCode = compressed.HashCode }, containerPath);
    }

    /// <summary>Publishes a list of the resources on the server, compressed and named by its hash.</summary>
    public RemoteVersionList Publish(int internalResourceVersion, params VersionListResource[] resources)
    {
        var versionList = new VersionList("1.0.0", internalResourceVersion, resources);
        string plainPath = Path.Combine(StagingPath, Guid.NewGuid().ToString("N") + ".json");
        using (var stream = File.Create(plainPath)) VersionListSerializer.Serialize(versionList, stream, plainPath);
        // The hash of the plain text names the file on the server, while the compressed numbers
        // describe the bytes that are downloaded.
        var hash = ResourceFile.HashOfFile(plainPath);
        var compressed = CompressInto(plainPath, Path.Combine(RemotePath, ResourceFileNames.GetRemoteVersionList(hash.HashCode)));
        return new RemoteVersionList(versionList, hash, compressed);
    }

    /// <summary>Publishes raw list text as it would come from a broken or hostile server.</summary>
    public RemoteVersionList PublishText(string json)
    {
        string plainPath = Path.Combine(StagingPath, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(plainPath, json);
        var hash = ResourceFile.HashOfFile(plainPath);
        var compressed = CompressInto(plainPath, Path.Combine(RemotePath, ResourceFileNames.GetRemoteVersionList(hash.HashCode)));
        // The text may not parse, so an empty list stands in for it. Both hashes are real, which
        // lets the text pass the number checks and reach the parser.
        return new RemoteVersionList(VersionList.Empty, hash, compressed);
    }

    /// <summary>Puts the resources into the package with the package and the read-only list.</summary>
    public void Pack(params BuiltResource[] resources)
    {
        foreach (var resource in resources)
            File.Copy(resource.ContainerPath, Path.Combine(ReadOnlyPath, ResourceFileNames.GetResource(resource.Info)), overwrite: true);
        var versionList = new VersionList("1.0.0", 1, resources.Select(resource => resource.Info).ToArray());
        VersionListSerializer.WriteFile(Path.Combine(ReadOnlyPath, ResourceFileNames.PackageVersionList), versionList);
        // Both lists hold the same entries, so the package list and the read-only list agree.
        VersionListSerializer.WriteFile(Path.Combine(ReadOnlyPath, ResourceFileNames.ReadOnlyVersionList), versionList);
    }

    public ResourceManager CreateManager(ResourceMode resourceMode, IDownloadManager? downloadManager = null)
    {
        var resourceManager = new ResourceManager();
        resourceManager.SetResourceMode(resourceMode);
        resourceManager.SetReadOnlyPath(ReadOnlyPath);
        resourceManager.SetReadWritePath(ReadWritePath);
        resourceManager.SetResourceHelper(new TestResourceHelper());
        resourceManager.UpdatePrefixUri = RemoteUri;
        // Without a download manager the setter is skipped, which suits modes that load from the
        // package alone.
        if (downloadManager is not null) resourceManager.SetDownloadManager(downloadManager);
        return resourceManager;
    }

    public string ReadWriteFile(VersionListResource resource) => Path.Combine(ReadWritePath, ResourceFileNames.GetResource(resource));

    /// <summary>Lets a save of the local list that is under way end, then removes everything.</summary>
    public void Dispose()
    {
        LocalListWriter.Flush(LocalListPath);
        m_Root.Dispose();
    }

    /// <summary>The local list of the read-write folder, as its writer knows it.</summary>
    public string LocalListPath => Path.GetFullPath(Path.Combine(ReadWritePath, ResourceFileNames.LocalVersionList));

    private static ResourceHash CompressInto(string sourcePath, string destinationPath)
    {
        using var source = File.OpenRead(sourcePath);
        // Resource names may hold folders.
        Directory.CreateDirectory(Path.GetDirectoryName(destinationPath)!);
        using var destination = File.Create(destinationPath);
        return ResourceFile.Compress(source, destination);
    }
}
