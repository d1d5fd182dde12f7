using AppFramework.Download;

namespace AppFramework.Resource;

/// <summary>
/// A download that runs past the compressed length its list gives can not be the listed file:
/// it is stopped at once and its partial file goes, instead of filling the disk with what a broken
/// or hostile server goes on sending.
/// </summary>
internal static class OverlongDownload
{
    /// <returns>The failure to report, naming the address and both lengths.</returns>
    public static string Stop(IDownloadManager downloadManager, int serialId, string downloadPath, string downloadUri, long receivedLength, long listedLength)
    {
        downloadManager.RemoveDownload(serialId);
        string message = $"'{downloadUri}' sent {receivedLength} bytes, more than the {listedLength} compressed bytes it is listed with, so the download was cut off.";
        string partial = PartialFile.PathOf(downloadPath);
        try
        {
            File.Delete(partial);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            message += $" (and '{partial}' could not be deleted: {exception.Message})";
        }
        return message;
    }
}
