namespace AppFramework.Download;

/// <summary>
/// Performs one transfer for a download agent and reports through four events. The records come
/// from the reference pool and go back right after the handlers run, so handlers copy what they
/// keep (the bytes of an update are only valid during the call). The length, completion and error
/// events are raised on the main thread. The bytes event may be raised off it (the HTTP helpers
/// raise it on the request's writer, so the partial file is written without waiting for frames),
/// one fragment at a time and in order, each before the length event that counts it; it is never
/// raised for a transfer once <see cref="Reset"/> has returned.
/// </summary>
public interface IDownloadAgentHelper
{
    event EventHandler<DownloadAgentHelperUpdateBytesEventArgs>? DownloadAgentHelperUpdateBytes;
    event EventHandler<DownloadAgentHelperUpdateLengthEventArgs>? DownloadAgentHelperUpdateLength;
    event EventHandler<DownloadAgentHelperCompleteEventArgs>? DownloadAgentHelperComplete;
    event EventHandler<DownloadAgentHelperErrorEventArgs>? DownloadAgentHelperError;

    void Download(string downloadUri, object? userData);

    /// <summary>From <paramref name="fromPosition"/> to the end of the resource.</summary>
    void Download(string downloadUri, long fromPosition, object? userData);

    /// <summary>The byte range from <paramref name="fromPosition"/> to <paramref name="toPosition"/>, inclusive.</summary>
    void Download(string downloadUri, long fromPosition, long toPosition, object? userData);

    /// <summary>Drops the transfer in flight; nothing more is reported for it.</summary>
    void Reset();
}
