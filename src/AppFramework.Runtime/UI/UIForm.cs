using AppFramework.UI;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// An open UI form on the root object of its instance. The UI-form manager drives it; it activates
/// the object on open, deactivates it on close, and passes each step on to the
/// <see cref="UIFormLogic"/> on the same object, if there is one.
/// </summary>
public sealed class UIForm : Behaviour, IUIForm
{
    // The state of an open form belongs to the instance, never to a copy of it.
    [NonSerialized] private IUIGroup? m_UIGroup;
    [NonSerialized] private UIFormLogic? m_Logic;
    [NonSerialized] private bool m_Initialized;
    [NonSerialized] private int m_SerialId;
    [NonSerialized] private string m_UIFormAssetName = string.Empty;
    [NonSerialized] private int m_DepthInUIGroup;
    [NonSerialized] private bool m_PauseCoveredUIForm;

    /// <summary>0 while the form is not open.</summary>
    public int SerialId => m_SerialId;

    public string UIFormAssetName => m_UIFormAssetName;

    /// <summary>The form's scene object: the instance the manager pools.</summary>
    public object Handle => SceneObject;

    public IUIGroup UIGroup => m_UIGroup ?? throw new FrameworkException($"UI form '{Name}' is not open in a UI group.");

    public int DepthInUIGroup => m_DepthInUIGroup;

    public bool PauseCoveredUIForm => m_PauseCoveredUIForm;

    /// <summary>The game's logic of the form; none for a form without one or one never opened.</summary>
    public UIFormLogic? Logic => m_Logic;

    void IUIForm.OnInit(int serialId, string uiFormAssetName, IUIGroup uiGroup, bool pauseCoveredUIForm, bool isNewInstance, object? userData)
    {
        m_SerialId = serialId;
        m_UIFormAssetName = uiFormAssetName;
        m_UIGroup = uiGroup;
        m_PauseCoveredUIForm = pauseCoveredUIForm;
        if (m_Initialized) return;

        m_Initialized = true;
        m_Logic = GetComponent<UIFormLogic>();
        if (m_Logic is not null) m_Logic.UIForm = this;
        CallLogic(nameof(UIFormLogic.OnInit), userData, static (logic, data) => logic.OnInit(data));
    }

    void IUIForm.OnRecycle()
    {
        m_SerialId = 0;
        m_UIGroup = null;
        m_DepthInUIGroup = 0;
        m_PauseCoveredUIForm = false;
    }

    void IUIForm.OnOpen(object? userData)
    {
        SceneObject.SetActive(true);
        CallLogic(nameof(UIFormLogic.OnOpen), userData, static (logic, data) => logic.OnOpen(data));
    }

    void IUIForm.OnClose(bool isShutdown, object? userData)
    {
        CallLogic(nameof(UIFormLogic.OnClose), (isShutdown, userData), static (logic, args) => logic.OnClose(args.isShutdown, args.userData));
        SceneObject.SetActive(false);
    }

    void IUIForm.OnPause() => CallLogic(nameof(UIFormLogic.OnPause), 0, static (logic, _) => logic.OnPause());

    void IUIForm.OnResume() => CallLogic(nameof(UIFormLogic.OnResume), 0, static (logic, _) => logic.OnResume());

    void IUIForm.OnCover() => CallLogic(nameof(UIFormLogic.OnCover), 0, static (logic, _) => logic.OnCover());

    void IUIForm.OnReveal() => CallLogic(nameof(UIFormLogic.OnReveal), 0, static (logic, _) => logic.OnReveal());

    void IUIForm.OnRefocus(object? userData) =>
        CallLogic(nameof(UIFormLogic.OnRefocus), userData, static (logic, data) => logic.OnRefocus(data));

    void IUIForm.OnUpdate(float elapseSeconds, float realElapseSeconds) =>
        CallLogic(nameof(UIFormLogic.OnUpdate), (elapseSeconds, realElapseSeconds), static (logic, times) => logic.OnUpdate(times.elapseSeconds, times.realElapseSeconds));

    void IUIForm.OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        m_DepthInUIGroup = depthInUIGroup;
        CallLogic(nameof(UIFormLogic.OnDepthChanged), (uiGroupDepth, depthInUIGroup), static (logic, depths) => logic.OnDepthChanged(depths.uiGroupDepth, depths.depthInUIGroup));
    }

    // The state travels as a value and the callbacks are static, so a call every frame allocates nothing.
    private void CallLogic<TState>(string callbackName, TState state, Action<UIFormLogic, TState> callback)
    {
        var logic = m_Logic;
        if (!Exists(logic)) return;
        try
        {
            callback(logic!, state);
        }
        catch (Exception exception)
        {
            Log.Error("UI form logic '{0}' of UI form '{1}' ({2}) failed in {3}: {4}", logic!.GetType().FullName, m_UIFormAssetName, m_SerialId, callbackName, exception);
        }
    }
}
