using AppFramework.Download;

namespace AppFramework.Resource;

/// <summary>
/// Decides where each wanted resource of the remote list is: in the package with the right hash,
/// in the read-write folder with the right hash, or to be downloaded. Tidies the local list and the
/// leftovers of stopped downloads and installs on the way.
/// </summary>
internal sealed class ResourceCheck(VersionList remoteVersionList, VersionList readOnlyVersionList, LocalVersionList localVersionList, string readWritePath)
{
    private readonly HashSet<string> m_KeptLocalNames = new(StringComparer.Ordinal);

    /// <summary>Files that were in place with the right hash but not on the local list, and are now listed.</summary>
    public int MovedCount { get; private set; }

    /// <summary>Read-write files that were no longer wanted and are deleted.</summary>
    public int RemovedCount { get; private set; }

    public int UpdateCount { get; private set; }

    public long UpdateTotalLength { get; private set; }

    public long UpdateTotalCompressedLength { get; private set; }

    public IReadOnlyList<ResourceState> Run(Func<VersionListResource, bool> wanted)
    {
        var known = remoteVersionList.Resources.Concat(localVersionList.Resources).Select(resource => resource.FullName).ToArray();
        var readOnly = readOnlyVersionList.Resources.ToDictionary(resource => resource.FullName, StringComparer.Ordinal);
        var states = remoteVersionList.Resources
            .Where(wanted)
            .Select(resource => new ResourceState(resource, Locate(resource, readOnly.GetValueOrDefault(resource.FullName))))
            .ToArray();
        RemoveUnwanted(wanted);
        localVersionList.SetVersion(remoteVersionList.ApplicableGameVersion, remoteVersionList.InternalResourceVersion);
        localVersionList.SaveIfDirty();
        ResourceLeftovers.Remove(readWritePath, known, DownloadsOf(states.Where(state => !state.Ready)));
        return states;
    }

    /// <summary>Where the update would download each resource to, whole or in part.</summary>
    private HashSet<string> DownloadsOf(IEnumerable<ResourceState> toDownload)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in toDownload)
        {
            string path = Path.Combine(readWritePath, ResourceFileNames.GetRemoteResource(state.Info));
            paths.Add(path);
            paths.Add(PartialFile.PathOf(path));
        }
        return paths;
    }

    private ResourceLocation Locate(VersionListResource resource, VersionListResource? inPackage)
    {
        if (inPackage?.Hash == resource.Hash) return ResourceLocation.ReadOnly;

        string path = PathOf(resource);
        long lengthOnDisk = new FileInfo(path) is { Exists: true } file ? file.Length : -1;
        bool listed = localVersionList.Find(resource.FullName)?.Hash == resource.Hash;
        if (lengthOnDisk == resource.Length && (listed || ResourceFile.HashOfFile(path) == resource.Hash))
        {
            if (!listed) MovedCount++;
            // Groups and assets come from the newest list even when the bytes are the same.
            localVersionList.Set(resource);
            m_KeptLocalNames.Add(resource.FullName);
            return ResourceLocation.ReadWrite;
        }

        UpdateCount++;
        UpdateTotalLength += resource.Length;
        UpdateTotalCompressedLength += resource.CompressedLength;
        return ResourceLocation.None;
    }

    private void RemoveUnwanted(Func<VersionListResource, bool> wanted)
    {
        var remote = remoteVersionList.Resources.ToDictionary(resource => resource.FullName, StringComparer.Ordinal);
        foreach (var local in localVersionList.Resources.ToArray())
        {
            if (m_KeptLocalNames.Contains(local.FullName)) continue;
            // A current resource of another variant stays for the day that variant is chosen.
            if (remote.GetValueOrDefault(local.FullName) is { } current && !wanted(current) && current.Hash == local.Hash) continue;
            localVersionList.Discard(local, PathOf(local));
            RemovedCount++;
        }
    }

    private string PathOf(VersionListResource resource) => Path.Combine(readWritePath, ResourceFileNames.GetResource(resource));
}
