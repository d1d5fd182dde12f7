using AppFramework.Event;
using AppFramework.Procedure;
using AppFramework.Runtime;

namespace App.Running;

/// <summary>
/// Tells whether the launcher moved on since the last look: a download started, received bytes
/// or ended (from the download component's reports on the event bus), or the current procedure
/// changed. A request under way without either is no progress.
/// </summary>
public sealed class LauncherProgress
{
    private static readonly int[] s_DownloadEventIds = [DownloadStartEventArgs.EventId, DownloadUpdateEventArgs.EventId, DownloadSuccessEventArgs.EventId, DownloadFailureEventArgs.EventId];

    private readonly EventHandler<GameEventArgs> m_OnDownload;
    private ProcedureComponent? m_Procedures;
    private ProcedureBase? m_LastProcedure;
    private bool m_Downloaded;
    private bool m_Listening;

    public LauncherProgress() => m_OnDownload = OnDownload;

    /// <summary>The procedure being run, as last seen; none before the first.</summary>
    public ProcedureBase? CurrentProcedure => m_LastProcedure;

    /// <summary>True when something moved on since the last call.</summary>
    public bool Poll()
    {
        if (!m_Listening && GameEntry.GetComponent<EventComponent>() is { } events)
        {
            foreach (int id in s_DownloadEventIds) events.Subscribe(id, m_OnDownload);
            m_Listening = true;
        }
        m_Procedures ??= GameEntry.GetComponent<ProcedureComponent>();

        bool moved = m_Downloaded;
        m_Downloaded = false;
        var procedure = m_Procedures?.CurrentProcedure;
        if (!ReferenceEquals(procedure, m_LastProcedure))
        {
            m_LastProcedure = procedure;
            moved = true;
        }
        return moved;
    }

    private void OnDownload(object? sender, GameEventArgs e) => m_Downloaded = true;
}
