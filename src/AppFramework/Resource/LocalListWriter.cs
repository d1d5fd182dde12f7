using System.Collections.Concurrent;
using AppFramework.Setting;

namespace AppFramework.Resource;

/// <summary>
/// Saves the local version list off the main thread. A save first makes the resource files the
/// list newly names reach the disk, then replaces the list atomically, then deletes the files the
/// list no longer names: a list on disk never names a file that is not there and right, even after
/// a power cut, and neither the main thread nor the resource update waits for the disk. Saves that
/// come faster than the disk fold into one of the newest list. There is one writer per list in the
/// process. A save that fails is an error on the framework log; the old list stays, and what the
/// save was to make durable and delete goes with the next save.
/// </summary>
internal sealed class LocalListWriter : BackgroundFileWriter<LocalListWriter.Work>
{
    private static readonly ConcurrentDictionary<string, LocalListWriter> s_ByPath = new(StringComparer.Ordinal);
    // Flushing an update's resources takes seconds on a slow disk; far more means a stuck one.
    private static readonly TimeSpan s_WaitLimit = TimeSpan.FromMinutes(2);

    private readonly string m_Path;
    private readonly List<(string Name, string Path)> m_Durable = new();
    private readonly List<string> m_Deletions = new();
    private VersionList? m_List;
    private bool m_Due;

    private LocalListWriter(string path)
        : base($"the save of the local version list '{path}'", s_WaitLimit) => m_Path = path;

    public static LocalListWriter Of(string fullPath) => s_ByPath.GetOrAdd(fullPath, static path => new LocalListWriter(path));

    /// <summary>Waits until what was handed over for the list at <paramref name="fullPath"/> is saved, if anything was.</summary>
    public static void Flush(string fullPath)
    {
        if (s_ByPath.TryGetValue(fullPath, out var writer)) writer.Flush();
    }

    /// <summary>Waits until every writer of the process is idle, so no save outlives a reset of the framework.</summary>
    public static void FlushAll()
    {
        foreach (var writer in s_ByPath.Values) writer.Flush();
    }

    /// <summary>Hands a save over and returns.</summary>
    /// <param name="list">The list to save, or null when only deletions are due.</param>
    /// <param name="durable">Resources (full name, file) the list names that must reach the disk before it.</param>
    /// <param name="deletions">Files to delete once the list is saved.</param>
    public void Save(VersionList? list, IEnumerable<(string Name, string Path)> durable, IEnumerable<string> deletions)
    {
        var durableNow = durable.ToArray();
        var deletionsNow = deletions.ToArray();
        HandOver(() =>
        {
            if (list is not null) m_List = list;
            m_Durable.AddRange(durableNow);
            m_Deletions.AddRange(deletionsNow);
            m_Due = true;
        });
    }

    protected override bool TryTakePending(out Work work)
    {
        work = m_Due ? new Work(m_List, m_Durable.ToArray(), m_Deletions.ToArray()) : default;
        if (!m_Due) return false;
        m_List = null;
        m_Durable.Clear();
        m_Deletions.Clear();
        m_Due = false;
        return true;
    }

    protected override void Perform(Work work)
    {
        if (Write(work.List, work.Durable))
        {
            foreach (string path in work.Deletions) Delete(path);
            return;
        }
        // Carried to the next save, which brings a newer list; none is retried before it.
        lock (Gate)
        {
            m_List ??= work.List;
            m_Durable.InsertRange(0, work.Durable);
            m_Deletions.InsertRange(0, work.Deletions);
        }
    }

    /// <returns>False when the list could not be saved (said on the log).</returns>
    private bool Write(VersionList? list, (string Name, string Path)[] durable)
    {
        if (list is null) return true;
        try
        {
            var named = list.Resources.Select(resource => resource.FullName).ToHashSet(StringComparer.Ordinal);
            var gone = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, path) in durable)
            {
                if (!named.Contains(name)) continue;
                if (!ResourceFile.FlushToDisk(path))
                {
                    Log.Warning("Resource '{0}' is no longer at '{1}', so the local version list does not name it.", name, path);
                    gone.Add(name);
                }
            }
            if (gone.Count > 0) list = list with { Resources = list.Resources.Where(resource => !gone.Contains(resource.FullName)).ToArray() };
            VersionListSerializer.WriteFile(m_Path, list);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FrameworkException)
        {
            Log.Error("Can not save the local version list '{0}': {1} Resources downloaded since its last save are taken up by the next resource check.", m_Path, exception.Message);
            return false;
        }
    }

    private static void Delete(string path)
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

    /// <summary>One save: the list (null when only deletions are due), the files to make durable first, the files to delete after.</summary>
    internal readonly record struct Work(VersionList? List, (string Name, string Path)[] Durable, string[] Deletions);
}
