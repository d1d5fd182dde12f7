using AppFramework.Download;

namespace AppFramework.Tests.Resource;

/// <summary>
/// A download agent helper for file addresses: it takes a request and, when the test pumps it,
/// sends the file's bytes from the asked position in chunks, then completes; a missing file is an error.
/// </summary>
public sealed class FileDownloadAgentHelper : IDownloadAgentHelper
{
    private const int ChunkLength = 100;
    private (string Uri, long From)? m_Request;

    public event EventHandler<DownloadAgentHelperUpdateBytesEventArgs>? DownloadAgentHelperUpdateBytes;
    public event EventHandler<DownloadAgentHelperUpdateLengthEventArgs>? DownloadAgentHelperUpdateLength;
    public event EventHandler<DownloadAgentHelperCompleteEventArgs>? DownloadAgentHelperComplete;
    public event EventHandler<DownloadAgentHelperErrorEventArgs>? DownloadAgentHelperError;

    /// <summary>"uri from N" for every request, in order.</summary>
    public List<string> Requests { get; } = new();

    public void Download(string downloadUri, object? userData) => Download(downloadUri, 0, userData);

    public void Download(string downloadUri, long fromPosition, object? userData)
    {
        Requests.Add($"{downloadUri} from {fromPosition}");
        m_Request = (downloadUri, fromPosition);
    }

    public void Download(string downloadUri, long fromPosition, long toPosition, object? userData) => throw new NotSupportedException();

    public void Reset() => m_Request = null;

    /// <summary>Serves the request in hand, if any.</summary>
    public void Pump()
    {
        if (m_Request is not { } request) return;
        m_Request = null;
        string path = new Uri(request.Uri).LocalPath;
        if (!File.Exists(path))
        {
            Raise(DownloadAgentHelperError, DownloadAgentHelperErrorEventArgs.Create(false, $"'{request.Uri}' answered 404."));
            return;
        }
        var bytes = File.ReadAllBytes(path);
        for (long offset = request.From; offset < bytes.Length; offset += ChunkLength)
        {
            int length = (int)Math.Min(ChunkLength, bytes.Length - offset);
            Raise(DownloadAgentHelperUpdateBytes, DownloadAgentHelperUpdateBytesEventArgs.Create(bytes, (int)offset, length));
            Raise(DownloadAgentHelperUpdateLength, DownloadAgentHelperUpdateLengthEventArgs.Create(length));
        }
        Raise(DownloadAgentHelperComplete, DownloadAgentHelperCompleteEventArgs.Create(bytes.Length - request.From));
    }

    private void Raise<T>(EventHandler<T>? handler, T args) where T : FrameworkEventArgs
    {
        handler?.Invoke(this, args);
        ReferencePool.Release(args);
    }
}
