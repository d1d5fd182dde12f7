using AppFramework.Download;
using Stagecraft;
using Stagecraft.Net;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour the download component creates for each download agent.</summary>
public abstract class DownloadAgentHelperBase : Behaviour, IDownloadAgentHelper
{
    /// <summary>
    /// Checks the address of each redirect before the helper follows it: why it is refused, or
    /// null. The download component sets it on its helpers.
    /// </summary>
    public Func<Uri, string?>? RedirectRule { get; set; }

    /// <summary>
    /// Fragments of a body read ahead of the helper's receiver at most (see
    /// <see cref="HttpRequest.MaxFragmentsInFlight"/>); applies to transfers started
    /// afterwards. The download component sets it on its helpers.
    /// </summary>
    public int FragmentWindow { get; set; } = HttpRequest.DefaultMaxFragmentsInFlight;

    public abstract event EventHandler<DownloadAgentHelperUpdateBytesEventArgs>? DownloadAgentHelperUpdateBytes;

    /// <summary>
    /// HttpDownloadAgentHelperBase passes the bytes just received, not a running total.
    /// </summary>
    public abstract event EventHandler<DownloadAgentHelperUpdateLengthEventArgs>? DownloadAgentHelperUpdateLength;

    /// <summary>
    /// Its length leaves out bytes before fromPosition: resuming at 100 and receiving 50 reports
    /// 50.
    /// </summary>
    public abstract event EventHandler<DownloadAgentHelperCompleteEventArgs>? DownloadAgentHelperComplete;

    public abstract event EventHandler<DownloadAgentHelperErrorEventArgs>? DownloadAgentHelperError;

    public abstract void Download(string downloadUri, object? userData);

    public abstract void Download(string downloadUri, long fromPosition, object? userData);

    public abstract void Download(string downloadUri, long fromPosition, long toPosition, object? userData);

    /// <summary>
    /// Ends the transfer without raising complete or error.
    /// </summary>
    public abstract void Reset();
}
