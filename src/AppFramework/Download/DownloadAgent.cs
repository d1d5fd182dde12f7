using System.Globalization;

namespace AppFramework.Download;

/// <summary>
/// Drives one helper through one download at a time: opens the partial file, asks the helper for
/// the bytes it lacks, writes what arrives, and on completion moves the file into place. Reports
/// to the manager. The bytes are written where the helper hands them on, off the main thread for a
/// helper that streams them there; everything else runs on the main thread, in the manager's update
/// or in the helper's callbacks, where a failed write is taken up.
/// </summary>
internal sealed class DownloadAgent : TimedTaskAgent<DownloadTask>
{
    private readonly IDownloadAgentHelper m_Helper;
    private readonly DownloadManager m_Manager;
    private PartialFile? m_File;
    // Set by the writing side when a write failed; once set, nothing more is written.
    private IOException? m_WriteFailure;
    private long m_SpeedWindowStartedAt;
    private long m_SpeedWindowBytes;

    public DownloadAgent(IDownloadAgentHelper helper, DownloadManager manager)
    {
        m_Helper = helper ?? throw new FrameworkException("Download agent helper is invalid.");
        m_Manager = manager;
        // The handlers stay attached between tasks, which is why each of them checks IsActive
        // first; Shutdown detaches them.
        m_Helper.DownloadAgentHelperUpdateBytes += OnUpdateBytes;
        m_Helper.DownloadAgentHelperUpdateLength += OnUpdateLength;
        m_Helper.DownloadAgentHelperComplete += OnComplete;
        m_Helper.DownloadAgentHelperError += OnError;
    }

    /// <summary>Bytes of the partial file when this attempt started.</summary>
    public long StartLength { get; private set; }

    /// <summary>Bytes received in this attempt.</summary>
    public long DownloadedLength { get; private set; }

    /// <summary>
    /// With 300 bytes on disk at the start and 200 received since, this is 500, the length
    /// OnComplete expects of the file.
    /// </summary>
    public long CurrentLength => StartLength + DownloadedLength;

    public override void Start(DownloadTask task)
    {
        Take(task);
        try
        {
            m_File = PartialFile.Open(task.DownloadPath, task.FlushSize);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail($"Can not open '{PartialFile.PathOf(task.DownloadPath)}' to download '{task.DownloadUri}' into: {exception.Message}");
            return;
        }

        StartLength = m_File.Length;
        DownloadedLength = 0;
        m_WriteFailure = null;
        StartSpeedWindow();
        m_Manager.OnAgentStart(this);
        // A handler of the start event may have removed the download.
        if (Task != task) return;
        try
        {
            if (StartLength > 0) m_Helper.Download(task.DownloadUri, StartLength, task.UserData);
            else m_Helper.Download(task.DownloadUri, task.UserData);
        }
        catch (Exception exception) when (IsActive && Task == task)
        {
            Fail($"Can not download '{task.DownloadUri}': {exception.Message}");
        }
    }

    public override void Shutdown()
    {
        Reset();
        m_Helper.DownloadAgentHelperUpdateBytes -= OnUpdateBytes;
        m_Helper.DownloadAgentHelperUpdateLength -= OnUpdateLength;
        m_Helper.DownloadAgentHelperComplete -= OnComplete;
        m_Helper.DownloadAgentHelperError -= OnError;
    }

    /// <summary>
    /// Where the helper hands the bytes on, which may be off the main thread: touches only the partial
    /// file and the write failure. The helper hands nothing on after its reset, which comes before
    /// the file is closed or replaced.
    /// </summary>
    private void OnUpdateBytes(object? sender, DownloadAgentHelperUpdateBytesEventArgs e)
    {
        if (Volatile.Read(ref m_File) is not { } file || Volatile.Read(ref m_WriteFailure) is not null) return;
        try
        {
            file.Write(e.Bytes, e.Offset, e.Length);
        }
        catch (IOException exception)
        {
            // Bytes after a failed write would leave a gap in the file; the main thread ends the download.
            Volatile.Write(ref m_WriteFailure, exception);
        }
    }

    private void OnUpdateLength(object? sender, DownloadAgentHelperUpdateLengthEventArgs e)
    {
        if (!IsActive || FailedToWrite()) return;
        KeepAlive();
        DownloadedLength += e.DeltaLength;
        m_SpeedWindowBytes += e.DeltaLength;
        m_Manager.OnAgentUpdate(this, e.DeltaLength);
    }

    private void OnComplete(object? sender, DownloadAgentHelperCompleteEventArgs e)
    {
        if (!IsActive || m_File is null || FailedToWrite()) return;
        var task = Task!;
        var file = m_File;
        long length = file.Length;
        int? hashCode = file.HashCode;
        if (length != CurrentLength)
        {
            Fail($"The helper reported {CurrentLength} bytes of '{task.DownloadUri}' but delivered {length} to '{file.Path}'.");
            return;
        }
        try
        {
            Volatile.Write(ref m_File, null);
            file.MoveInto(task.DownloadPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Fail($"Can not write the last bytes of '{file.Path}' and move it to '{task.DownloadPath}': {exception.Message}");
            return;
        }
        task.Done = true;
        m_Manager.OnAgentSuccess(this, length, hashCode);
    }

    private void OnError(object? sender, DownloadAgentHelperErrorEventArgs e)
    {
        if (!IsActive || FailedToWrite()) return;
        string message = e.ErrorMessage;
        if (e.DeleteDownloading && m_File is { } file)
        {
            Volatile.Write(ref m_File, null);
            try
            {
                file.Delete();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                message = $"{message} (and '{file.Path}' could not be deleted: {exception.Message})";
            }
        }
        Fail(message);
    }

    protected override TimeProvider ManagerClock => m_Manager.TimeProvider;

    /// <summary>Fails a transfer whose bytes could not be written, or that averaged less than the low-speed limit over the last window.</summary>
    protected override void OnUpdate()
    {
        if (FailedToWrite()) return;
        var task = Task!;
        if (task.LowSpeedLimit <= 0) return;
        double seconds = Clock.GetElapsedTime(m_SpeedWindowStartedAt).TotalSeconds;
        if (seconds < task.LowSpeedTime) return;
        if (m_SpeedWindowBytes >= task.LowSpeedLimit * seconds)
        {
            StartSpeedWindow();
            return;
        }
        ResetHelper();
        Fail(string.Create(CultureInfo.InvariantCulture,
            $"'{task.DownloadUri}' arrived at {m_SpeedWindowBytes / seconds:0.##} bytes a second over the last {seconds:0.#} s, below the low-speed limit of {task.LowSpeedLimit} bytes a second over {task.LowSpeedTime:0.###} s."));
    }

    protected override void ResetHelper() => m_Helper.Reset();

    protected override void OnReset()
    {
        // A stopped download reports no failure to the manager, so an error in closing is only
        // logged.
        if (CloseFile() is { } closeError) Log.Warning("Download of '{0}' stopped, but {1}", Task?.DownloadUri, closeError);
        StartLength = 0;
        DownloadedLength = 0;
    }

    /// <summary>Ends the task with a failure; the partial file is kept for the next attempt if it has anything.</summary>
    protected override void Fail(string errorMessage)
    {
        var task = Task!;
        // The file is closed before the manager is told, so its handlers run with the file already
        // given up.
        string message = CloseFile() is { } closeError ? $"{errorMessage} (and {closeError})" : errorMessage;
        task.Done = true;
        m_Manager.OnAgentFailure(this, message);
    }

    /// <summary>On the main thread: ends the download when a write failed, naming the file; true when it did.</summary>
    private bool FailedToWrite()
    {
        if (Volatile.Read(ref m_WriteFailure) is not { } failure || m_File is not { } file) return false;
        ResetHelper();
        Fail($"Can not write to '{file.Path}' while downloading '{Task!.DownloadUri}': {failure.Message}");
        return true;
    }

    private void StartSpeedWindow()
    {
        m_SpeedWindowStartedAt = Clock.GetTimestamp();
        m_SpeedWindowBytes = 0;
    }

    /// <returns>Why the file could not be closed, or null.</returns>
    private string? CloseFile()
    {
        var file = m_File;
        Volatile.Write(ref m_File, null);
        try
        {
            file?.Close();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"'{file!.Path}' could not be written: {exception.Message}";
        }
    }
}
