namespace AppFramework.Resource;

/// <summary>
/// The list of resources in the read-write folder. A resource is put on it only once its file is in
/// place and verified, and the list is saved atomically, off the main thread, once the files it
/// newly names have reached the disk (<see cref="LocalListWriter"/>), so the saved list never names a
/// file that is not there and right. Saving can wait until enough bytes have been recorded: a file
/// that is in place but not yet listed is found again by the next resource check.
/// </summary>
internal sealed class LocalVersionList
{
    private readonly SortedDictionary<string, VersionListResource> m_Resources = new(StringComparer.Ordinal);
    private readonly List<string> m_FilesToDelete = new();
    // Listed since the last save: their files must reach the disk before a list that names them.
    private readonly List<(string Name, string Path)> m_NewlyListed = new();
    private readonly LocalListWriter m_Writer;
    private readonly string m_Path;
    private string m_ApplicableGameVersion;
    private int m_InternalResourceVersion;
    private long m_UnsavedLength;
    private bool m_Dirty;

    private LocalVersionList(string path, VersionList versionList)
    {
        m_Path = path;
        m_Writer = LocalListWriter.Of(path);
        m_ApplicableGameVersion = versionList.ApplicableGameVersion;
        m_InternalResourceVersion = versionList.InternalResourceVersion;
        foreach (var resource in versionList.Resources) m_Resources.Add(resource.FullName, resource);
    }

    public IReadOnlyCollection<VersionListResource> Resources => m_Resources.Values;

    /// <summary>The saved list, once a save under way has ended, or an empty one when there is none or it can not be read (said on the log).</summary>
    public static LocalVersionList Load(string readWritePath)
    {
        string path = Path.GetFullPath(Path.Combine(readWritePath, ResourceFileNames.LocalVersionList));
        LocalListWriter.Flush(path);
        if (!File.Exists(path)) return new LocalVersionList(path, VersionList.Empty);
        try
        {
            return new LocalVersionList(path, VersionListSerializer.ReadFile(path));
        }
        catch (FrameworkException exception)
        {
            Log.Warning("{0} The resources it named count as not downloaded.", exception.Message);
            return new LocalVersionList(path, VersionList.Empty) { m_Dirty = true };
        }
    }

    public VersionListResource? Find(string fullName) => m_Resources.GetValueOrDefault(fullName);

    /// <summary>Lists a resource whose file is in place and right.</summary>
    public void Set(VersionListResource resource)
    {
        m_Resources[resource.FullName] = resource;
        m_NewlyListed.Add((resource.FullName, Path.Combine(Path.GetDirectoryName(m_Path)!, ResourceFileNames.GetResource(resource))));
        m_Dirty = true;
    }

    /// <summary>Takes the resource off the list; its file goes once a list without it is saved, so no saved list names a missing file.</summary>
    public void Discard(VersionListResource resource, string path)
    {
        m_Dirty |= m_Resources.Remove(resource.FullName);
        m_FilesToDelete.Add(path);
    }

    public void SetVersion(string applicableGameVersion, int internalResourceVersion)
    {
        m_Dirty |= m_ApplicableGameVersion != applicableGameVersion || m_InternalResourceVersion != internalResourceVersion;
        m_ApplicableGameVersion = applicableGameVersion;
        m_InternalResourceVersion = internalResourceVersion;
    }

    /// <summary>Lists a resource whose file is in place; saves once <paramref name="saveAfterLength"/> bytes wait to be saved.</summary>
    public void Record(VersionListResource resource, long saveAfterLength)
    {
        Set(resource);
        m_UnsavedLength += resource.Length;
        if (m_UnsavedLength >= saveAfterLength) SaveIfDirty();
    }

    /// <summary>
    /// Hands a save to the writer when something changed, and returns. A save that fails is logged
    /// and its work goes with the next save; until then the old list stays, which never names more
    /// than is there. When files are to be deleted it waits for them to go, so nothing written at
    /// their paths afterwards can be deleted in their place.
    /// </summary>
    public void SaveIfDirty()
    {
        if (!m_Dirty && m_FilesToDelete.Count == 0) return;
        var list = m_Dirty ? new VersionList(m_ApplicableGameVersion, m_InternalResourceVersion, m_Resources.Values.ToArray()) : null;
        bool deletes = m_FilesToDelete.Count > 0;
        m_Writer.Save(list, m_NewlyListed, m_FilesToDelete);
        m_NewlyListed.Clear();
        m_FilesToDelete.Clear();
        m_Dirty = false;
        m_UnsavedLength = 0;
        if (deletes) m_Writer.Flush();
    }

    /// <summary>Waits until the saves handed over have ended (at shutdown).</summary>
    public void Flush() => m_Writer.Flush();
}
