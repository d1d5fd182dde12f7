namespace AppFramework.Download;

/// <summary>The transfer failed; with <see cref="DeleteDownloading"/> the partial file must go before a retry.</summary>
public sealed class DownloadAgentHelperErrorEventArgs : FrameworkEventArgs
{
    public bool DeleteDownloading { get; private set; }
    public string ErrorMessage { get; private set; } = string.Empty;

    public static DownloadAgentHelperErrorEventArgs Create(bool deleteDownloading, string errorMessage)
    {
        var e = ReferencePool.Acquire<DownloadAgentHelperErrorEventArgs>();
        e.DeleteDownloading = deleteDownloading;
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        DeleteDownloading = false;
        ErrorMessage = string.Empty;
    }
}
