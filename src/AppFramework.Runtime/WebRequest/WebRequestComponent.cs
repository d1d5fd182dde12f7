using AppFramework.WebRequest;

namespace AppFramework.Runtime;

/// <summary>
/// The scene's web requests. When it starts it applies its time-out to the web-request manager and
/// creates <see cref="webRequestAgentHelperCount"/> agent helpers of the type named by
/// <see cref="webRequestAgentHelperTypeName"/> (or copies of <see cref="customWebRequestAgentHelper"/>)
/// under its object. The manager's events are fired on the event bus as
/// <see cref="WebRequestStartEventArgs"/>, <see cref="WebRequestSuccessEventArgs"/> and
/// <see cref="WebRequestFailureEventArgs"/>, with this component as sender and the caller's user data.
/// </summary>
public sealed class WebRequestComponent : FrameworkComponent
{
    public string webRequestAgentHelperTypeName = typeof(DefaultWebRequestAgentHelper).FullName!;
    public WebRequestAgentHelperBase? customWebRequestAgentHelper;
    public int webRequestAgentHelperCount = 1;
    public float timeout = 30f;
    /// <summary>The most bytes of an answer a helper reads before the request fails (version files and other small answers).</summary>
    public long maxResponseLength = WebRequestAgentHelperBase.DefaultMaxResponseLength;

    private readonly List<WebRequestAgentHelperBase> m_Helpers = new();
    private IWebRequestManager m_WebRequestManager = null!;
    private EventComponent? m_EventComponent;
    private Func<Uri, string?>? m_RedirectRule;

    public bool Paused
    {
        get => m_WebRequestManager.Paused;
        set => m_WebRequestManager.Paused = value;
    }

    public int TotalAgentCount => m_WebRequestManager.TotalAgentCount;

    public int FreeAgentCount => m_WebRequestManager.FreeAgentCount;

    public int WorkingAgentCount => m_WebRequestManager.WorkingAgentCount;

    public int WaitingTaskCount => m_WebRequestManager.WaitingTaskCount;

    /// <summary>Seconds a request may take; applies to requests added afterwards.</summary>
    public float Timeout
    {
        get => m_WebRequestManager.Timeout;
        set => m_WebRequestManager.Timeout = timeout = value;
    }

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
        m_WebRequestManager = FrameworkEntry.GetModule<IWebRequestManager>();
        m_WebRequestManager.WebRequestStart += OnWebRequestStart;
        m_WebRequestManager.WebRequestSuccess += OnWebRequestSuccess;
        m_WebRequestManager.WebRequestFailure += OnWebRequestFailure;
    }

    protected override void Start()
    {
        Timeout = timeout;
        if (maxResponseLength <= 0)
        {
            Log.Error("The web request component's maxResponseLength {0} is not a positive number of bytes; {1} is used.", maxResponseLength, WebRequestAgentHelperBase.DefaultMaxResponseLength);
            maxResponseLength = WebRequestAgentHelperBase.DefaultMaxResponseLength;
        }
        AgentHelpers.Create(this, "Web Request", webRequestAgentHelperTypeName, customWebRequestAgentHelper, webRequestAgentHelperCount, helper =>
        {
            helper.MaxResponseLength = maxResponseLength;
            helper.RedirectRule = m_RedirectRule;
            m_Helpers.Add(helper);
            m_WebRequestManager.AddWebRequestAgentHelper(helper);
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_WebRequestManager.WebRequestStart -= OnWebRequestStart;
        m_WebRequestManager.WebRequestSuccess -= OnWebRequestSuccess;
        m_WebRequestManager.WebRequestFailure -= OnWebRequestFailure;
    }

    /// <summary>A GET of the address, used as given.</summary>
    /// <returns>The serial id of the request.</returns>
    public int AddWebRequest(string webRequestUri, object? userData = null) =>
        m_WebRequestManager.AddWebRequest(webRequestUri, null, null, 0, userData);

    /// <summary>A POST of the bytes, or a GET when there are none.</summary>
    /// <returns>The serial id of the request.</returns>
    public int AddWebRequest(string webRequestUri, byte[]? postData, string? tag = null, int priority = 0, object? userData = null) =>
        m_WebRequestManager.AddWebRequest(webRequestUri, postData, tag, priority, userData);

    /// <summary>A POST of the form's fields, or a GET when there is no form.</summary>
    /// <returns>The serial id of the request.</returns>
    public int AddWebRequest(string webRequestUri, WebForm? webForm, string? tag = null, int priority = 0, object? userData = null) =>
        webForm is null
            ? m_WebRequestManager.AddWebRequest(webRequestUri, null, tag, priority, userData)
            : m_WebRequestManager.AddWebRequest(webRequestUri, null, tag, priority, WebFormInfo.Create(webForm, userData));

    public bool RemoveWebRequest(int serialId) => m_WebRequestManager.RemoveWebRequest(serialId);

    public int RemoveAllWebRequests() => m_WebRequestManager.RemoveAllWebRequests();

    private void OnWebRequestStart(object? sender, AppFramework.WebRequest.WebRequestStartEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, WebRequestStartEventArgs.Create(e));

    private void OnWebRequestSuccess(object? sender, AppFramework.WebRequest.WebRequestSuccessEventArgs e)
    {
        AgentHelpers.Fire(this, ref m_EventComponent, WebRequestSuccessEventArgs.Create(e));
        ReleaseFormInfo(e.UserData);
    }

    private void OnWebRequestFailure(object? sender, AppFramework.WebRequest.WebRequestFailureEventArgs e)
    {
        if (!AgentHelpers.Fire(this, ref m_EventComponent, WebRequestFailureEventArgs.Create(e)))
            Log.Warning("Web request to '{0}' failed: {1}", e.WebRequestUri, e.ErrorMessage);
        ReleaseFormInfo(e.UserData);
    }

    private static void ReleaseFormInfo(object? userData)
    {
        if (userData is WebFormInfo info) ReferencePool.Release(info);
    }
}
