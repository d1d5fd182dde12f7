namespace Launcher.VersionCheck;

/// <summary>
/// The version file: the remote one and the built-in copy among the streaming assets have this form.
/// A key the file leaves out keeps its start value.
/// </summary>
public sealed class VersionInfo
{
    /// <summary>The application itself must be updated from the store when the resource version list is out of date.</summary>
    public bool ForceUpdateGame { get; set; }

    public string? LatestGameVersion { get; set; }

    public int InternalGameVersion { get; set; }

    /// <summary>The resource version that the file describes.</summary>
    public int InternalResourceVersion { get; set; }

    /// <summary>Base address of the resource version list and of the resource downloads.</summary>
    public string? UpdatePrefixUri { get; set; }

    public int VersionListLength { get; set; }

    public int VersionListHashCode { get; set; }

    public int VersionListCompressedLength { get; set; }

    public int VersionListCompressedHashCode { get; set; }
}
