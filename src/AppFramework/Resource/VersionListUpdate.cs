namespace AppFramework.Resource;

/// <summary>One download of the remote version list, checked against the numbers of the version file before it replaces the stored list.</summary>
internal sealed class VersionListUpdate(
    ResourceHash expected,
    ResourceHash expectedCompressed,
    string downloadPath,
    string downloadUri,
    string listPath,
    UpdateVersionListCallbacks callbacks)
{
    public string DownloadPath { get; } = downloadPath;

    public string DownloadUri { get; } = downloadUri;

    public string ListPath { get; } = listPath;

    public UpdateVersionListCallbacks Callbacks { get; } = callbacks;

    public int SerialId { get; set; }

    /// <summary>The length of the compressed list the version file announced.</summary>
    public long CompressedLength => expectedCompressed.Length;

    /// <summary>Bytes of a partial file an earlier launch left, which this download went on from; 0 when it started from nothing.</summary>
    public long ResumedFrom { get; set; }

    /// <summary>The download was started again from nothing after a partial file could not be resumed.</summary>
    public bool Restarted { get; set; }

    /// <summary>Puts the downloaded list in place; returns the problem instead when it is not the list the version file announced.</summary>
    public string? Install()
    {
        try
        {
            var compressed = ResourceFile.HashOfFile(DownloadPath);
            if (compressed != expectedCompressed)
                return $"The compressed version list from '{DownloadUri}' does not match the version file: expected {expectedCompressed}, got {compressed}.";
            return StagedFile.Install(ListPath, Decompress, Check, flushToDisk: true);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return $"The version list from '{DownloadUri}' can not be installed at '{ListPath}': {exception.Message}";
        }
        finally
        {
            File.Delete(DownloadPath);
        }
    }

    private ResourceHash Decompress(Stream destination)
    {
        using var source = File.OpenRead(DownloadPath);
        return ResourceFile.Decompress(source, destination, expected.Length);
    }

    private string? Check(string temporaryPath, ResourceHash hash)
    {
        if (hash != expected)
            return $"The version list from '{DownloadUri}' does not match the version file: expected {expected}, got {hash}.";
        try
        {
            using var stream = File.OpenRead(temporaryPath);
            VersionListSerializer.Deserialize(stream, DownloadUri);
            return null;
        }
        catch (FrameworkException exception)
        {
            return exception.Message;
        }
    }
}
