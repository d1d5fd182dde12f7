using AppFramework.Download;
using Stagecraft.Net;

namespace AppFramework.Runtime;

/// <summary>
/// The scene's downloads. When it starts it applies its settings to the download manager and
/// creates <see cref="downloadAgentHelperCount"/> agent helpers of the type named by
/// <see cref="downloadAgentHelperTypeName"/> (or copies of <see cref="customDownloadAgentHelper"/>)
/// under its object. The manager's events are fired on the event bus as
/// <see cref="DownloadStartEventArgs"/>, <see cref="DownloadUpdateEventArgs"/>,
/// <see cref="DownloadSuccessEventArgs"/> and <see cref="DownloadFailureEventArgs"/>, with this
/// component as sender.
/// </summary>
public sealed class DownloadComponent : FrameworkComponent
{
    public string downloadAgentHelperTypeName = typeof(DefaultDownloadAgentHelper).FullName!;
    public DownloadAgentHelperBase? customDownloadAgentHelper;
    public int downloadAgentHelperCount = 3;
    public float timeout = 30f;
    public int flushSize = 1024 * 1024;
    /// <summary>Bytes a second a download must average over <see cref="lowSpeedTime"/> seconds, or it fails; 0 is off.</summary>
    public int lowSpeedLimit = DownloadManager.DefaultLowSpeedLimit;
    public float lowSpeedTime = DownloadManager.DefaultLowSpeedTime;
    /// <summary>Fragments of a body each helper may read ahead of writing them; see <see cref="FragmentWindow"/>.</summary>
    public int fragmentWindow = HttpRequest.DefaultMaxFragmentsInFlight;

    private readonly List<DownloadAgentHelperBase> m_Helpers = new();
    private IDownloadManager m_DownloadManager = null!;
    private EventComponent? m_EventComponent;
    private Func<Uri, string?>? m_RedirectRule;

    public bool Paused
    {
        get => m_DownloadManager.Paused;
        set => m_DownloadManager.Paused = value;
    }

    public int TotalAgentCount => m_DownloadManager.TotalAgentCount;

    public int FreeAgentCount => m_DownloadManager.FreeAgentCount;

    public int WorkingAgentCount => m_DownloadManager.WorkingAgentCount;

    public int WaitingTaskCount => m_DownloadManager.WaitingTaskCount;

    /// <summary>Bytes held before they are written to a partial file; applies to downloads added afterwards.</summary>
    public int FlushSize
    {
        get => m_DownloadManager.FlushSize;
        set => m_DownloadManager.FlushSize = flushSize = value;
    }

    /// <summary>Seconds without progress after which a download fails; applies to downloads added afterwards.</summary>
    public float Timeout
    {
        get => m_DownloadManager.Timeout;
        set => m_DownloadManager.Timeout = timeout = value;
    }

    /// <summary>Bytes a second a download must average over <see cref="LowSpeedTime"/>, or it fails; applies to downloads added afterwards.</summary>
    public int LowSpeedLimit
    {
        get => m_DownloadManager.LowSpeedLimit;
        set => m_DownloadManager.LowSpeedLimit = lowSpeedLimit = value;
    }

    /// <summary>Seconds of real time over which <see cref="LowSpeedLimit"/> is averaged; applies to downloads added afterwards.</summary>
    public float LowSpeedTime
    {
        get => m_DownloadManager.LowSpeedTime;
        set => m_DownloadManager.LowSpeedTime = lowSpeedTime = value;
    }

    /// <summary>
    /// The fragment window of every helper, now and later: fragments of a body (each up to the
    /// helper's fragment size, 256 KiB by default) read from the network ahead of the partial file's
    /// writer at most, so a disk that stalls for a moment does not stall the transfer, and memory stays
    /// bounded at the window times the fragment size per agent (2 MiB with the defaults). Applies to
    /// transfers started afterwards.
    /// </summary>
    public int FragmentWindow
    {
        get => fragmentWindow;
        set
        {
            if (value <= 0) throw new FrameworkException($"Fragment window {value} is invalid: it must be 1 or more fragments.");
            fragmentWindow = value;
            foreach (var helper in m_Helpers) helper.FragmentWindow = value;
        }
    }

    /// <summary>Bytes per second over the last two seconds; 0 while nothing downloads.</summary>
    public float CurrentSpeed => m_DownloadManager.CurrentSpeed;

    /// <summary>Checks the address of each redirect before a helper follows it: why it is refused, or null; for every helper, now and later.</summary>
    public Func<Uri, string?>? RedirectRule
    {
        get => m_RedirectRule;
        set
        {
            m_RedirectRule = value;
            foreach (var helper in m_Helpers) helper.RedirectRule = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_DownloadManager = FrameworkEntry.GetModule<IDownloadManager>();
        m_DownloadManager.DownloadStart += OnDownloadStart;
        m_DownloadManager.DownloadUpdate += OnDownloadUpdate;
        m_DownloadManager.DownloadSuccess += OnDownloadSuccess;
        m_DownloadManager.DownloadFailure += OnDownloadFailure;
    }

    protected override void Start()
    {
        Timeout = timeout;
        FlushSize = flushSize;
        LowSpeedLimit = lowSpeedLimit;
        LowSpeedTime = lowSpeedTime;
        FragmentWindow = fragmentWindow;
        AgentHelpers.Create(this, "Download", downloadAgentHelperTypeName, customDownloadAgentHelper, downloadAgentHelperCount, helper =>
        {
            helper.RedirectRule = m_RedirectRule;
            helper.FragmentWindow = fragmentWindow;
            m_Helpers.Add(helper);
            m_DownloadManager.AddDownloadAgentHelper(helper);
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_DownloadManager.DownloadStart -= OnDownloadStart;
        m_DownloadManager.DownloadUpdate -= OnDownloadUpdate;
        m_DownloadManager.DownloadSuccess -= OnDownloadSuccess;
        m_DownloadManager.DownloadFailure -= OnDownloadFailure;
    }

    /// <summary>Downloads the address to the path, which is trusted: it is written as given.</summary>
    /// <returns>The serial id of the download.</returns>
    public int AddDownload(string downloadPath, string downloadUri, object? userData = null) =>
        m_DownloadManager.AddDownload(downloadPath, downloadUri, null, 0, userData);

    /// <returns>The serial id of the download.</returns>
    public int AddDownload(string downloadPath, string downloadUri, string? tag, int priority, object? userData = null) =>
        m_DownloadManager.AddDownload(downloadPath, downloadUri, tag, priority, userData);

    /// <summary>Drops a waiting download, or stops one in progress (its partial file stays for a later resume).</summary>
    public bool RemoveDownload(int serialId) => m_DownloadManager.RemoveDownload(serialId);

    public int RemoveAllDownloads() => m_DownloadManager.RemoveAllDownloads();

    private void OnDownloadStart(object? sender, AppFramework.Download.DownloadStartEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, DownloadStartEventArgs.Create(e));

    private void OnDownloadUpdate(object? sender, AppFramework.Download.DownloadUpdateEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, DownloadUpdateEventArgs.Create(e));

    private void OnDownloadSuccess(object? sender, AppFramework.Download.DownloadSuccessEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, DownloadSuccessEventArgs.Create(e));

    private void OnDownloadFailure(object? sender, AppFramework.Download.DownloadFailureEventArgs e)
    {
        if (!AgentHelpers.Fire(this, ref m_EventComponent, DownloadFailureEventArgs.Create(e)))
            Log.Warning("Download of '{0}' to '{1}' failed: {2}", e.DownloadUri, e.DownloadPath, e.ErrorMessage);
    }
}
