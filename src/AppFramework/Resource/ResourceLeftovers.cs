using System.Text.RegularExpressions;

namespace AppFramework.Resource;

/// <summary>
/// Files that stopped downloads and installs leave in the read-write folder and that no update can
/// use: a resource's half-written "&lt;name&gt;.dat.tmp", its downloads ("&lt;name&gt;.&lt;hash&gt;.dat.gz",
/// whole or as a ".download" partial) other than the one of its current hash while it still has to
/// be downloaded, version-list downloads and half-written list files. Only names of resources the
/// lists know are touched, so the folder's other files (settings, logs, the game's own) stay.
/// </summary>
internal static partial class ResourceLeftovers
{
    [GeneratedRegex(@"^(?<name>.+)\.(?<hash>[0-9a-f]{8})\.dat\.gz(\.download)?$")]
    private static partial Regex ResourceDownloadName();

    [GeneratedRegex(@"^(ResourceVersionList\.[0-9a-f]{8}\.json\.gz(\.download)?|(UpdatableVersionList|LocalVersionList)\.json\.tmp)$")]
    private static partial Regex ListLeftoverName();

    /// <param name="known">Every resource the lists name, by full name.</param>
    /// <param name="wantedDownloads">Paths of the downloads an update may still resume or install from.</param>
    public static void Remove(string readWritePath, IEnumerable<string> known, IReadOnlySet<string> wantedDownloads)
    {
        var knownNames = new HashSet<string>(known, StringComparer.Ordinal);
        var folders = knownNames.Select(name => Path.GetDirectoryName(Path.Combine(readWritePath, name))!).Append(readWritePath).Distinct(StringComparer.Ordinal);
        foreach (string folder in folders.Where(Directory.Exists))
        {
            string relativeFolder = Path.GetRelativePath(readWritePath, folder).Replace('\\', '/');
            string prefix = relativeFolder == "." ? string.Empty : relativeFolder + "/";
            foreach (string path in Directory.EnumerateFiles(folder))
            {
                string fileName = Path.GetFileName(path);
                bool leftover = IsResourceLeftover(prefix, fileName, knownNames) && !wantedDownloads.Contains(path)
                    || prefix.Length == 0 && ListLeftoverName().IsMatch(fileName);
                if (leftover) Delete(path);
            }
        }
    }

    private static bool IsResourceLeftover(string prefix, string fileName, HashSet<string> knownNames)
    {
        if (fileName.EndsWith(".dat.tmp", StringComparison.Ordinal)) return knownNames.Contains(prefix + fileName[..^".dat.tmp".Length]);
        var download = ResourceDownloadName().Match(fileName);
        return download.Success && knownNames.Contains(prefix + download.Groups["name"].Value);
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
            Log.Info("Removed '{0}', left by a download or installation that stopped and that no update can use.", path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Can not remove '{0}', left by a download or installation that stopped: {1}", path, exception.Message);
        }
    }
}
