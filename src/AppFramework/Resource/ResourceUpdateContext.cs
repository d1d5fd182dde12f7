using AppFramework.Download;

namespace AppFramework.Resource;

/// <summary>What a group update takes from the manager for its whole run.</summary>
internal sealed record ResourceUpdateContext(
    IDownloadManager DownloadManager,
    string ReadWritePath,
    string UpdatePrefixUri,
    int UpdateRetryCount,
    long SaveAfterLength,
    LocalVersionList LocalVersionList,
    Action<FrameworkEventArgs> Raise);
