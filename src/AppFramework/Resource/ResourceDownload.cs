namespace AppFramework.Resource;

/// <summary>
/// The download of one resource's compressed form and its installation: it counts only once the
/// compressed and the plain bytes both have the length and hash of the list. The installation
/// touches only this resource's files, so it may run away from the main thread.
/// </summary>
internal sealed class ResourceDownload(ResourceState resource, string resourcePath, string downloadPath, string downloadUri)
{
    public ResourceState Resource { get; } = resource;

    public string Name => Resource.Info.FullName;

    /// <summary>Where the resource will live: the path the update events report.</summary>
    public string ResourcePath { get; } = resourcePath;

    /// <summary>Where the download manager puts the compressed file.</summary>
    public string DownloadPath { get; } = downloadPath;

    public string DownloadUri { get; } = downloadUri;

    public int RetryCount { get; set; }

    public int SerialId { get; set; }

    /// <summary>Decompresses the download into place; returns the problem instead when anything does not match.</summary>
    /// <param name="compressedHash">The hash taken while the download was written, or null to read the file back for it.</param>
    public string? Install(ResourceHash? compressedHash)
    {
        var info = Resource.Info;
        try
        {
            if (Mismatch("compressed ", info.CompressedHash, compressedHash ?? ResourceFile.HashOfFile(DownloadPath)) is { } compressedProblem)
                return compressedProblem;
            // The local list's writer makes the file durable before a saved list names it.
            return StagedFile.Install(ResourcePath, Decompress, (_, hash) => Mismatch("", info.Hash, hash), flushToDisk: false);
        }
        catch (InvalidDataException exception)
        {
            return $"Resource '{Name}' can not be decompressed from '{DownloadPath}': {exception.Message}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"Resource '{Name}' can not be installed at '{ResourcePath}': {exception.Message}";
        }
        finally
        {
            File.Delete(DownloadPath);
        }
    }

    private ResourceHash Decompress(Stream destination)
    {
        using var source = File.OpenRead(DownloadPath);
        return ResourceFile.Decompress(source, destination, Resource.Info.Length);
    }

    private string? Mismatch(string form, ResourceHash expected, ResourceHash actual)
    {
        if (expected.Length != actual.Length)
            return $"Resource '{Name}' {form}length mismatch: expected {expected.Length}, got {actual.Length}.";
        if (expected.HashCode != actual.HashCode)
            return $"Resource '{Name}' {form}hash mismatch: expected 0x{expected.HashCode:x8}, got 0x{actual.HashCode:x8}.";
        return null;
    }
}
