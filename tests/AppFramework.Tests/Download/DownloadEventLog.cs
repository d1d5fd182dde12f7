using AppFramework.Download;

namespace AppFramework.Tests.Download;

/// <summary>Every event of a download manager as a line of text, copied out of the pooled record.</summary>
internal sealed class DownloadEventLog
{
    public DownloadEventLog(IDownloadManager manager)
    {
        manager.DownloadStart += (_, e) => Lines.Add($"start {e.SerialId} at {e.CurrentLength}");
        manager.DownloadUpdate += (_, e) => Lines.Add($"update {e.SerialId} at {e.CurrentLength}");
        manager.DownloadSuccess += (_, e) => Lines.Add($"success {e.SerialId} with {e.CurrentLength}");
        manager.DownloadFailure += (_, e) => Lines.Add($"failure {e.SerialId}: {e.ErrorMessage}");
        manager.DownloadSuccess += (_, e) => UserData.Add(e.UserData);
        manager.DownloadFailure += (_, e) => UserData.Add(e.UserData);
    }

    public List<string> Lines { get; } = new();

    /// <summary>The user data of each success or failure.</summary>
    public List<object?> UserData { get; } = new();
}
