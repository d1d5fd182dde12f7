/*
 * Stands in for a real form and records what UIManager does to it. Lifecycle callbacks append a
 * name to Calls, and those that carry user data also append it to UserData through Record. Pause,
 * cover and depth are kept as current state too, so a test can check either the order of calls or
 * where the form ended up.
 */
using AppFramework.UI;

namespace AppFramework.Tests.UI;

/// <summary>A form behaviour that keeps what the manager tells it and the order it was told.</summary>
internal sealed class RecordingUIForm(object handle) : IUIForm
{
    private readonly List<string> m_Calls = new();
    private IUIGroup? m_UIGroup;

    public IReadOnlyList<string> Calls => m_Calls;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public object Handle { get; } = handle;

    /// <summary>
    /// Throws before OnInit has run, so a test can't mistake an uninitialised form for one without
    /// a group.
    /// </summary>
    public IUIGroup UIGroup => m_UIGroup ?? throw new InvalidOperationException("The form was never initialised.");

    public int UIGroupDepth { get; private set; }

    public int DepthInUIGroup { get; private set; }

    public bool PauseCoveredUIForm { get; private set; }

    public bool Paused { get; private set; }

    public bool Covered { get; private set; }

    public List<object?> UserData { get; } = new();

    /// <summary>
    /// Empties the call names only; UserData keeps its earlier entries, so tests read its last item
    /// after a clear.
    /// </summary>
    public void ClearCalls() => m_Calls.Clear();

    public void OnInit(int serialId, string uiFormAssetName, IUIGroup uiGroup, bool pauseCoveredUIForm, bool isNewInstance, object? userData)
    {
        SerialId = serialId;
        UIFormAssetName = uiFormAssetName;
        m_UIGroup = uiGroup;
        PauseCoveredUIForm = pauseCoveredUIForm;
        // The suffix tells a first initialisation from one on a pooled instance.
        Record(isNewInstance ? "Init(new)" : "Init(reused)", userData);
    }

    public void OnRecycle() => m_Calls.Add("Recycle");

    public void OnOpen(object? userData) => Record("Open", userData);

    public void OnClose(bool isShutdown, object? userData) => Record(isShutdown ? "Close(shutdown)" : "Close", userData);

    public void OnPause()
    {
        Paused = true;
        m_Calls.Add("Pause");
    }

    public void OnResume()
    {
        Paused = false;
        m_Calls.Add("Resume");
    }

    public void OnCover()
    {
        Covered = true;
        m_Calls.Add("Cover");
    }

    public void OnReveal()
    {
        Covered = false;
        m_Calls.Add("Reveal");
    }

    public void OnRefocus(object? userData) => Record("Refocus", userData);

    public void OnUpdate(float elapseSeconds, float realElapseSeconds) => m_Calls.Add("Update");

    // Depth changes come with every refresh; they are kept as state, not as calls.
    public void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        UIGroupDepth = uiGroupDepth;
        DepthInUIGroup = depthInUIGroup;
    }

    /// <summary>
    /// Adds one entry to each list. Indexes in the two lists don't match, since calls such as Pause
    /// add a name without user data.
    /// </summary>
    private void Record(string call, object? userData)
    {
        m_Calls.Add(call);
        UserData.Add(userData);
    }
}
