using AppFramework.Resource;

namespace Launcher.Tests.HotUpdate;

/// <summary>The numbers of a compressed version-list file, as the version file hands them on.</summary>
internal readonly record struct VersionListNumbers(int Length, int HashCode, int CompressedLength, int CompressedHashCode);

/// <summary>
/// Resources of the updatable modes, written as the update server's folder (compressed resources and
/// the compressed list), as what a package holds, or as what an earlier update left in the read-write folder.
/// </summary>
internal sealed class UpdatableContent
{
    private readonly List<(VersionListResource Resource, IReadOnlyDictionary<string, byte[]> Assets)> m_Resources = new();

    /// <summary>The resources in the order they were added, with their plain and compressed numbers.</summary>
    public IReadOnlyList<VersionListResource> Resources => m_Resources.Select(entry => entry.Resource).ToArray();

    public VersionListResource this[string name] => m_Resources.Single(entry => entry.Resource.Name == name).Resource;

    /// <summary>A resource of those groups holding the assets; its numbers are taken from its bytes at once.</summary>
    public UpdatableContent Add(string name, string[] groups, IReadOnlyDictionary<string, byte[]> assets)
    {
        var planned = new VersionListResource(name, null, groups, 0, 0, 0, 0,
            assets.Keys.Order(StringComparer.Ordinal).Select(asset => new VersionListAsset(asset, [])).ToArray());
        var hash = ResourceFile.HashOf(ContainerOf(assets));
        var compressedHash = ResourceFile.Compress(ContainerOf(assets), Stream.Null);
        m_Resources.Add((planned with
        {
            Length = hash.Length, HashCode = hash.HashCode, CompressedLength = compressedHash.Length, CompressedHashCode = compressedHash.HashCode,
        }, assets));
        return this;
    }

    /// <summary>A resource of one asset of <paramref name="length"/> seeded bytes.</summary>
    public UpdatableContent Add(string name, string[] groups, int length)
    {
        var bytes = new byte[length];
        new Random(name.Sum(c => c)).NextBytes(bytes);
        return Add(name, groups, new Dictionary<string, byte[]> { ["Assets/" + name + ".bin"] = bytes });
    }

    /// <summary>The update server's folder; the numbers are those of the compressed list written there.</summary>
    public VersionListNumbers WriteServer(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (resource, assets) in m_Resources)
        {
            using var compressed = File.Create(Path.Combine(folder, ResourceFileNames.GetRemoteResource(resource)));
            ResourceFile.Compress(ContainerOf(assets), compressed);
        }

        var list = new MemoryStream();
        VersionListSerializer.Serialize(VersionList, list, "remote version list");
        var plain = ResourceFile.HashOf(new MemoryStream(list.ToArray()));
        using var file = File.Create(Path.Combine(folder, ResourceFileNames.GetRemoteVersionList(plain.HashCode)));
        var compressedList = ResourceFile.Compress(new MemoryStream(list.ToArray()), file);
        return new VersionListNumbers((int)plain.Length, plain.HashCode, (int)compressedList.Length, compressedList.HashCode);
    }

    /// <summary>What a package holds of the updatable resources: the named ones, with their list.</summary>
    public void WriteReadOnly(string packageFolder, params string[] names)
    {
        WriteContainers(packageFolder, names);
        VersionListSerializer.WriteFile(Path.Combine(packageFolder, ResourceFileNames.ReadOnlyVersionList), ListOf(names));
    }

    /// <summary>What an earlier update left: the remote list in place, and the named resources downloaded and listed.</summary>
    public void WriteStored(string readWriteFolder, params string[] names)
    {
        WriteContainers(readWriteFolder, names);
        VersionListSerializer.WriteFile(Path.Combine(readWriteFolder, ResourceFileNames.UpdatableVersionList), VersionList);
        VersionListSerializer.WriteFile(Path.Combine(readWriteFolder, ResourceFileNames.LocalVersionList), ListOf(names));
    }

    /// <summary>A resource container of the assets, their entries in a fixed order.</summary>
    public static void WriteContainer(Stream destination, IReadOnlyDictionary<string, byte[]> assets) =>
        ResourceContainer.Write(destination, assets.ToDictionary(asset => asset.Key, asset => (Func<Stream>)(() => new MemoryStream(asset.Value))));

    private VersionList VersionList => new("1.0.0", 1, Resources);

    private VersionList ListOf(string[] names) => new("1.0.0", 1, names.Select(name => this[name]).ToArray());

    private void WriteContainers(string folder, string[] names)
    {
        Directory.CreateDirectory(folder);
        foreach (string name in names)
        {
            using var file = File.Create(Path.Combine(folder, ResourceFileNames.GetResource(this[name])));
            ContainerOf(m_Resources.Single(entry => entry.Resource.Name == name).Assets).CopyTo(file);
        }
    }

    private static MemoryStream ContainerOf(IReadOnlyDictionary<string, byte[]> assets)
    {
        var container = new MemoryStream();
        WriteContainer(container, assets);
        container.Position = 0;
        return container;
    }
}
