namespace AppFramework.WebRequest;

/// <summary>Drives one helper through one request at a time and fails it when it takes too long.</summary>
internal sealed class WebRequestAgent : TimedTaskAgent<WebRequestTask>
{
    private readonly IWebRequestAgentHelper m_Helper;
    private readonly WebRequestManager m_Manager;

    public WebRequestAgent(IWebRequestAgentHelper helper, WebRequestManager manager)
    {
        m_Helper = helper ?? throw new FrameworkException("Web request agent helper is invalid.");
        m_Manager = manager;
        m_Helper.WebRequestAgentHelperComplete += OnComplete;
        m_Helper.WebRequestAgentHelperError += OnError;
    }

    public override void Start(WebRequestTask task)
    {
        Take(task);
        m_Manager.OnAgentStart(this);
        // Start handlers run inside the call above and may remove this request; nothing is sent if
        // the agent no longer holds the task.
        if (Task != task) return;
        try
        {
            // Only null gives a GET; an empty array is still sent as a POST.
            if (task.PostData is { } postData) m_Helper.Request(task.WebRequestUri, postData, task.UserData);
            else m_Helper.Request(task.WebRequestUri, task.UserData);
        }
        catch (Exception exception) when (IsActive && Task == task)
        {
            // Reached only while this task is still active; otherwise the filter lets the
            // exception pass to the caller.
            Fail($"Can not request '{task.WebRequestUri}': {exception.Message}");
        }
    }

    public override void Shutdown()
    {
        Reset();
        m_Helper.WebRequestAgentHelperComplete -= OnComplete;
        m_Helper.WebRequestAgentHelperError -= OnError;
    }

    private void OnComplete(object? sender, WebRequestAgentHelperCompleteEventArgs e)
    {
        if (!IsActive) return;
        Task!.Done = true;
        m_Manager.OnAgentSuccess(this, e.GetWebResponseBytes());
    }

    private void OnError(object? sender, WebRequestAgentHelperErrorEventArgs e)
    {
        if (IsActive) Fail(e.ErrorMessage);
    }

    protected override TimeProvider ManagerClock => m_Manager.TimeProvider;

    protected override void ResetHelper() => m_Helper.Reset();

    protected override void Fail(string errorMessage)
    {
        Task!.Done = true;
        m_Manager.OnAgentFailure(this, errorMessage);
    }
}
