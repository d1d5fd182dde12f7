namespace AppFramework.WebRequest;

/// <summary>
/// Sends web requests through one agent per added helper, highest priority first.
/// </summary>
/// <remarks>
/// Events are raised synchronously on the main thread: <see cref="WebRequestStart"/> from
/// <see cref="Update"/> when an agent takes the request, <see cref="WebRequestSuccess"/> and
/// <see cref="WebRequestFailure"/> from the helper's callbacks (or from <see cref="Update"/> for a
/// time-out). Records go back to the reference pool when the handlers return.
/// </remarks>
public sealed class WebRequestManager : FrameworkModule, IWebRequestManager
{
    private readonly TaskPool<WebRequestTask> m_TaskPool = new();
    private int m_Serial;
    private float m_Timeout = 30f;
    private TimeProvider m_TimeProvider = TimeProvider.System;

    public bool Paused
    {
        get => m_TaskPool.Paused;
        set => m_TaskPool.Paused = value;
    }

    public int TotalAgentCount => m_TaskPool.TotalAgentCount;

    public int FreeAgentCount => m_TaskPool.FreeAgentCount;

    public int WorkingAgentCount => m_TaskPool.WorkingAgentCount;

    public int WaitingTaskCount => m_TaskPool.WaitingTaskCount;

    /// <summary>Applies to requests added after the change.</summary>
    public float Timeout
    {
        get => m_Timeout;
        set => m_Timeout = value > 0f && float.IsFinite(value) ? value : throw new FrameworkException($"Timeout {value} is invalid: it must be a positive number of seconds.");
    }

    /// <summary>The real-time clock of the time-out: the system's, or a stepped one in tests. Applies to requests that start after the change.</summary>
    public TimeProvider TimeProvider
    {
        get => m_TimeProvider;
        set => m_TimeProvider = value ?? throw new FrameworkException("Time provider is invalid.");
    }

    public event EventHandler<WebRequestStartEventArgs>? WebRequestStart;
    public event EventHandler<WebRequestSuccessEventArgs>? WebRequestSuccess;
    public event EventHandler<WebRequestFailureEventArgs>? WebRequestFailure;

    public override void Update(float elapseSeconds, float realElapseSeconds) => m_TaskPool.Update(elapseSeconds, realElapseSeconds);

    public override void Shutdown() => m_TaskPool.Shutdown();

    public void AddWebRequestAgentHelper(IWebRequestAgentHelper webRequestAgentHelper) =>
        m_TaskPool.AddAgent(new WebRequestAgent(webRequestAgentHelper, this));

    public int AddWebRequest(string webRequestUri, byte[]? postData = null, string? tag = null, int priority = 0, object? userData = null)
    {
        if (string.IsNullOrEmpty(webRequestUri)) throw new FrameworkException("Web request uri is invalid: it is empty.");
        if (TotalAgentCount <= 0) throw new FrameworkException($"Can not request '{webRequestUri}': you must add a web request agent helper first.");

        var task = WebRequestTask.Create(++m_Serial, webRequestUri, postData, tag, priority, m_Timeout, userData);
        m_TaskPool.AddTask(task);
        return task.SerialId;
    }

    public bool RemoveWebRequest(int serialId) => m_TaskPool.RemoveTask(serialId);

    public int RemoveAllWebRequests() => m_TaskPool.RemoveAllTasks();

    internal void OnAgentStart(WebRequestAgent agent)
    {
        var task = agent.Task!;
        PooledEvent.Raise(this, WebRequestStart, WebRequestStartEventArgs.Create(task.SerialId, task.WebRequestUri, task.UserData));
    }

    internal void OnAgentSuccess(WebRequestAgent agent, byte[] webResponseBytes)
    {
        var task = agent.Task!;
        PooledEvent.Raise(this, WebRequestSuccess, WebRequestSuccessEventArgs.Create(task.SerialId, task.WebRequestUri, webResponseBytes, task.UserData));
    }

    internal void OnAgentFailure(WebRequestAgent agent, string errorMessage)
    {
        var task = agent.Task!;
        if (WebRequestFailure is null)
        {
            Log.Warning("Web request to '{0}' failed: {1}", task.WebRequestUri, errorMessage);
            return;
        }
        PooledEvent.Raise(this, WebRequestFailure, WebRequestFailureEventArgs.Create(task.SerialId, task.WebRequestUri, errorMessage, task.UserData));
    }
}
