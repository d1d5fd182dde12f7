using AppFramework.Download;

namespace AppFramework.Tests.Download;

/// <summary>A helper the test drives by hand: it records what the agent asked and raises what the test says.</summary>
internal sealed class ScriptedDownloadHelper : IDownloadAgentHelper
{
    public event EventHandler<DownloadAgentHelperUpdateBytesEventArgs>? DownloadAgentHelperUpdateBytes;
    public event EventHandler<DownloadAgentHelperUpdateLengthEventArgs>? DownloadAgentHelperUpdateLength;
    public event EventHandler<DownloadAgentHelperCompleteEventArgs>? DownloadAgentHelperComplete;
    public event EventHandler<DownloadAgentHelperErrorEventArgs>? DownloadAgentHelperError;

    /// <summary>"GET uri", "GET uri from N" or "GET uri N-M", and "reset", in call order.</summary>
    public List<string> Calls { get; } = new();

    public bool IsTransferring { get; private set; }

    public void Download(string downloadUri, object? userData) => Begin($"GET {downloadUri}");

    public void Download(string downloadUri, long fromPosition, object? userData) => Begin($"GET {downloadUri} from {fromPosition}");

    public void Download(string downloadUri, long fromPosition, long toPosition, object? userData) => Begin($"GET {downloadUri} {fromPosition}-{toPosition}");

    public void Reset()
    {
        Calls.Add("reset");
        IsTransferring = false;
    }

    public void SendBytes(byte[] bytes)
    {
        Raise(DownloadAgentHelperUpdateBytes, DownloadAgentHelperUpdateBytesEventArgs.Create(bytes, 0, bytes.Length));
        Raise(DownloadAgentHelperUpdateLength, DownloadAgentHelperUpdateLengthEventArgs.Create(bytes.Length));
    }

    /// <summary>A length event with no bytes behind it, as a faulty helper might send.</summary>
    public void SendLengthOnly(int length) => Raise(DownloadAgentHelperUpdateLength, DownloadAgentHelperUpdateLengthEventArgs.Create(length));

    public void Complete(long length) => Raise(DownloadAgentHelperComplete, DownloadAgentHelperCompleteEventArgs.Create(length));

    public void Fail(bool deleteDownloading, string message) =>
        Raise(DownloadAgentHelperError, DownloadAgentHelperErrorEventArgs.Create(deleteDownloading, message));

    private void Begin(string call)
    {
        Calls.Add(call);
        IsTransferring = true;
    }

    private void Raise<T>(EventHandler<T>? handler, T args) where T : FrameworkEventArgs
    {
        handler?.Invoke(this, args);
        ReferencePool.Release(args);
    }
}
