namespace AppFramework.WebRequest;

/// <summary>Drives one helper through one request at a time and fails it when it takes too long.</summary>
internal sealed class WebRequestAgent : ITaskAgent<WebRequestTask>
{
    private readonly IWebRequestAgentHelper m_Helper;
    private readonly WebRequestManager m_Manager;
    private WebRequestTask? m_Task;
    private float m_WaitTime;

    public WebRequestAgent(IWebRequestAgentHelper helper, WebRequestManager manager)
    {
        m_Helper = helper ?? throw new FrameworkException("Web request agent helper is invalid.");
        m_Manager = manager;
        m_Helper.WebRequestAgentHelperComplete += OnComplete;
        m_Helper.WebRequestAgentHelperError += OnError;
    }

    public WebRequestTask? Task => m_Task;

    private bool IsActive => m_Task is { Done: false };

    public void Start(WebRequestTask task)
    {
        m_Task = task;
        m_WaitTime = 0f;
        m_Manager.OnAgentStart(this);
        if (m_Task != task) return;
        try
        {
            if (task.PostData is { } postData) m_Helper.Request(task.WebRequestUri, postData, task.UserData);
            else m_Helper.Request(task.WebRequestUri, task.UserData);
        }
        catch (Exception exception) when (IsActive && m_Task == task)
        {
            Fail($"Can not request '{task.WebRequestUri}': {exception.Message}");
        }
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_Task is not { Done: false } task) return;
        m_WaitTime += realElapseSeconds;
        if (m_WaitTime < task.Timeout) return;
        m_Helper.Reset();
        Fail("Timeout");
    }

    public void Reset()
    {
        m_Helper.Reset();
        m_Task = null;
        m_WaitTime = 0f;
    }

    public void Shutdown()
    {
        Reset();
        m_Helper.WebRequestAgentHelperComplete -= OnComplete;
        m_Helper.WebRequestAgentHelperError -= OnError;
    }

    private void OnComplete(object? sender, WebRequestAgentHelperCompleteEventArgs e)
    {
        if (!IsActive) return;
        m_Task!.Done = true;
        m_Manager.OnAgentSuccess(this, e.GetWebResponseBytes());
    }

    private void OnError(object? sender, WebRequestAgentHelperErrorEventArgs e)
    {
        if (IsActive) Fail(e.ErrorMessage);
    }

    private void Fail(string errorMessage)
    {
        m_Task!.Done = true;
        m_Manager.OnAgentFailure(this, errorMessage);
    }
}
