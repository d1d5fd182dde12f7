namespace AppFramework.Resource;

/// <summary>
/// The list of resources in the read-write folder. A resource is put on it only once its file is in
/// place and verified, and the list is saved atomically, so the saved list never names a file that
/// is not there. Saving can wait until enough bytes have been recorded: a file that is in place but
/// not yet listed is found again by the next resource check.
/// </summary>
internal sealed class LocalVersionList
{
    private readonly SortedDictionary<string, VersionListResource> m_Resources = new(StringComparer.Ordinal);
    private readonly List<string> m_FilesToDelete = new();
    private readonly string m_Path;
    private string m_ApplicableGameVersion;
    private int m_InternalResourceVersion;
    private long m_UnsavedLength;
    private bool m_Dirty;

    private LocalVersionList(string path, VersionList versionList)
    {
        m_Path = path;
        m_ApplicableGameVersion = versionList.ApplicableGameVersion;
        m_InternalResourceVersion = versionList.InternalResourceVersion;
        foreach (var resource in versionList.Resources) m_Resources.Add(resource.FullName, resource);
    }

    public IReadOnlyCollection<VersionListResource> Resources => m_Resources.Values;

    /// <summary>The saved list, or an empty one when there is none or it can not be read (said on the log).</summary>
    public static LocalVersionList Load(string readWritePath)
    {
        string path = Path.Combine(readWritePath, ResourceFileNames.LocalVersionList);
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

    public void Set(VersionListResource resource)
    {
        m_Resources[resource.FullName] = resource;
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
    /// Saves when something changed. A save that fails is logged and tried again at the next save;
    /// until then the old list stays, which never names more than is there.
    /// </summary>
    public void SaveIfDirty()
    {
        if (m_Dirty)
        {
            try
            {
                VersionListSerializer.WriteFile(m_Path, new VersionList(m_ApplicableGameVersion, m_InternalResourceVersion, m_Resources.Values.ToArray()));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error("Can not save the local version list '{0}': {1} Resources downloaded since its last save are taken up by the next resource check.", m_Path, exception.Message);
                return;
            }
            m_Dirty = false;
            m_UnsavedLength = 0;
        }
        foreach (string path in m_FilesToDelete) DeleteFile(path);
        m_FilesToDelete.Clear();
    }

    private static void DeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Can not delete the resource file '{0}', which is no longer listed: {1}", path, exception.Message);
        }
    }
}
