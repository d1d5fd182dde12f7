using AppFramework.Download;
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>
/// A download manager that copies files from file addresses when the test says so, reporting start,
/// one update per chunk and success or failure as the real one does. <see cref="Tamper"/> can change
/// the bytes on the way, to stand for a corrupting network or server.
/// </summary>
public sealed class FakeDownloadManager : IDownloadManager
{
    private const int ChunkLength = 64;
    private readonly List<Task> m_Waiting = new();
    private int m_NextSerialId = 1;

    public bool Paused { get; set; }
    public int TotalAgentCount => 1;
    public int FreeAgentCount => 1;
    public int WorkingAgentCount => 0;
    public int WaitingTaskCount => m_Waiting.Count;
    public int FlushSize { get; set; }
    public float Timeout { get; set; }
    public int LowSpeedLimit { get; set; }
    public float LowSpeedTime { get; set; } = 1f;
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;
    public float CurrentSpeed => 0f;

    /// <summary>Given the address and the bytes served, the bytes that arrive.</summary>
    public Func<string, byte[], byte[]>? Tamper { get; set; }

    /// <summary>Every address asked for, in order, retries included.</summary>
    public List<string> RequestedUris { get; } = new();

    public event EventHandler<DownloadStartEventArgs>? DownloadStart;
    public event EventHandler<DownloadUpdateEventArgs>? DownloadUpdate;
    public event EventHandler<DownloadSuccessEventArgs>? DownloadSuccess;
    public event EventHandler<DownloadFailureEventArgs>? DownloadFailure;

    public void AddDownloadAgentHelper(IDownloadAgentHelper downloadAgentHelper) => throw new NotSupportedException();

    /// <summary>Thrown by the next <see cref="AddDownload"/>, as a download manager without agents throws.</summary>
    public Exception? AddFailure { get; set; }

    public int AddDownload(string downloadPath, string downloadUri, string? tag = null, int priority = 0, object? userData = null)
    {
        if (AddFailure is { } failure)
        {
            AddFailure = null;
            throw failure;
        }
        RequestedUris.Add(downloadUri);
        var task = new Task(m_NextSerialId++, downloadPath, downloadUri, userData);
        m_Waiting.Add(task);
        return task.SerialId;
    }

    public bool RemoveDownload(int serialId) => m_Waiting.RemoveAll(task => task.SerialId == serialId) > 0;

    public int RemoveAllDownloads()
    {
        int count = m_Waiting.Count;
        m_Waiting.Clear();
        return count;
    }

    /// <summary>Runs up to <paramref name="count"/> waiting downloads to their end, oldest first; returns how many ran.</summary>
    public int Complete(int count = int.MaxValue)
    {
        int done = 0;
        while (done < count && m_Waiting.Count > 0)
        {
            var task = m_Waiting[0];
            m_Waiting.RemoveAt(0);
            Run(task);
            done++;
        }
        return done;
    }

    private void Run(Task task)
    {
        DownloadStart?.Invoke(this, DownloadStartEventArgs.Create(task.SerialId, task.Path, task.Uri, 0, task.UserData));
        string source = new Uri(task.Uri).LocalPath;
        if (!File.Exists(source))
        {
            DownloadFailure?.Invoke(this, DownloadFailureEventArgs.Create(task.SerialId, task.Path, task.Uri, $"No file at '{task.Uri}' (404).", task.UserData));
            return;
        }
        var bytes = File.ReadAllBytes(source);
        if (Tamper is { } tamper) bytes = tamper(task.Uri, bytes);
        for (int offset = ChunkLength; offset < bytes.Length; offset += ChunkLength)
            DownloadUpdate?.Invoke(this, DownloadUpdateEventArgs.Create(task.SerialId, task.Path, task.Uri, offset, task.UserData));
        File.WriteAllBytes(task.Path + ".download", bytes);
        File.Move(task.Path + ".download", task.Path, overwrite: true);
        // Hashed as written, as the real manager does for a download it saw whole.
        int hashCode = ResourceFile.HashOf(new MemoryStream(bytes)).HashCode;
        DownloadSuccess?.Invoke(this, DownloadSuccessEventArgs.Create(task.SerialId, task.Path, task.Uri, bytes.Length, hashCode, task.UserData));
    }

    private sealed record Task(int SerialId, string Path, string Uri, object? UserData);
}
