using AppFramework.ObjectPool;
using AppFramework.Resource;
using AppFramework.UI;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The scene's UI forms, opened by asset name into UI groups. Under the component's object sit
/// the form helper, one "UI Group - &lt;name&gt;" object per group with its group helper, and
/// "UICamera", the camera form canvases render with (made when the component wakes unless the
/// scene has one). The helpers and the groups of <see cref="uiGroups"/> are created when the
/// component starts, so the settings a scene sets after adding the component count, and the
/// entrance procedure, entered at the end of the first frame, finds them. Opens and closes report
/// on the event bus as <see cref="OpenUIFormSuccessEventArgs"/>, <see cref="OpenUIFormFailureEventArgs"/>
/// and <see cref="CloseUIFormCompleteEventArgs"/>, with this component as sender; a failed open is
/// also an error on the framework log.
/// </summary>
public sealed class UIComponent : FrameworkComponent
{
    public const string UICameraName = "UICamera";

    public string uiFormHelperTypeName = typeof(DefaultUIFormHelper).FullName!;
    public UIFormHelperBase? customUIFormHelper;
    public string uiGroupHelperTypeName = typeof(DefaultUIGroupHelper).FullName!;
    public UIGroupHelperBase? customUIGroupHelper;

    /// <summary>Seconds between the instance pool's automatic releases of closed forms.</summary>
    public float instanceAutoReleaseInterval = 60f;

    /// <summary>How many form instances the pool keeps.</summary>
    public int instanceCapacity = 16;

    /// <summary>Seconds a closed form's instance is kept for reuse.</summary>
    public float instanceExpireTime = 60f;

    public int instancePriority;
    public List<UIGroupSettings> uiGroups = new();

    private IUIManager m_UIManager = null!;
    private EventComponent? m_EventComponent;

    public int UIGroupCount => m_UIManager.UIGroupCount;

    /// <summary>Where form assets are loaded from and given back to; none until the resource side sets one.</summary>
    public IAssetLoader? AssetLoader { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_UIManager = FrameworkEntry.GetModule<IUIManager>();
        m_UIManager.OpenUIFormSuccess += OnOpenUIFormSuccess;
        m_UIManager.OpenUIFormFailure += OnOpenUIFormFailure;
        m_UIManager.CloseUIFormComplete += OnCloseUIFormComplete;
        if (Transform.Find(UICameraName) is null) new SceneObject(UICameraName, Transform).AddComponent<Camera>();
    }

    protected override void Start()
    {
        m_UIManager.SetObjectPoolManager(FrameworkEntry.GetModule<IObjectPoolManager>());
        m_UIManager.InstanceAutoReleaseInterval = instanceAutoReleaseInterval;
        m_UIManager.InstanceCapacity = instanceCapacity;
        m_UIManager.InstanceExpireTime = instanceExpireTime;
        m_UIManager.InstancePriority = instancePriority;

        var uiFormHelper = Helper.CreateHelper(uiFormHelperTypeName, customUIFormHelper);
        if (uiFormHelper is null)
        {
            Log.Error("The UI component has no UI form helper, so no UI form can open.");
        }
        else
        {
            uiFormHelper.SceneObject.Name = "UI Form Helper";
            uiFormHelper.Transform.SetParent(Transform, worldPositionStays: false);
            m_UIManager.SetUIFormHelper(uiFormHelper);
        }

        foreach (var settings in uiGroups)
        {
            if (!AddUIGroup(settings.name, settings.depth))
                Log.Error("UI group '{0}' is set up twice on the UI component; the second one is skipped.", settings.name);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_UIManager.OpenUIFormSuccess -= OnOpenUIFormSuccess;
        m_UIManager.OpenUIFormFailure -= OnOpenUIFormFailure;
        m_UIManager.CloseUIFormComplete -= OnCloseUIFormComplete;
    }

    public void SetAssetLoader(IAssetLoader assetLoader)
    {
        AssetLoader = assetLoader ?? throw new FrameworkException("Asset loader of the UI component is invalid.");
        m_UIManager.SetResourceManager(assetLoader);
    }

    public bool HasUIGroup(string uiGroupName) => m_UIManager.HasUIGroup(uiGroupName);

    public IUIGroup? GetUIGroup(string uiGroupName) => m_UIManager.GetUIGroup(uiGroupName);

    /// <summary>Creates the group's object with its helper; false when a group of that name exists already.</summary>
    public bool AddUIGroup(string uiGroupName, int depth = 0)
    {
        if (string.IsNullOrEmpty(uiGroupName)) throw new FrameworkException("UI group name is invalid.");
        if (m_UIManager.HasUIGroup(uiGroupName)) return false;

        var uiGroupHelper = Helper.CreateHelper(uiGroupHelperTypeName, customUIGroupHelper)
            ?? throw new FrameworkException($"UI group '{uiGroupName}' can not be created: its group helper can not be made (see the error before).");
        uiGroupHelper.SceneObject.Name = $"UI Group - {uiGroupName}";
        uiGroupHelper.Transform.SetParent(Transform, worldPositionStays: false);
        return m_UIManager.AddUIGroup(uiGroupName, depth, uiGroupHelper);
    }

    public bool HasUIForm(int serialId) => m_UIManager.HasUIForm(serialId);

    public bool HasUIForm(string uiFormAssetName) => m_UIManager.HasUIForm(uiFormAssetName);

    public UIForm? GetUIForm(int serialId) => m_UIManager.GetUIForm(serialId) as UIForm;

    /// <summary>The topmost open form of that asset, or none.</summary>
    public UIForm? GetUIForm(string uiFormAssetName) => m_UIManager.GetUIForm(uiFormAssetName) as UIForm;

    /// <param name="priority">Priority of the asset load.</param>
    /// <param name="pauseCoveredUIForm">Pause the forms under this one while it is open.</param>
    /// <returns>The serial id of the form, also for an open that fails; 0 when no asset loader is set.</returns>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null)
    {
        if (AssetLoader is null)
        {
            Log.Error("UI form '{0}' can not open in UI group '{1}': no asset loader is set on the UI component.", uiFormAssetName, uiGroupName);
            return 0;
        }

        return m_UIManager.OpenUIForm(uiFormAssetName, uiGroupName, priority, pauseCoveredUIForm, userData);
    }

    /// <summary>Closes an open form, or drops one still loading, which then never reports.</summary>
    public void CloseUIForm(int serialId, object? userData = null) => m_UIManager.CloseUIForm(serialId, userData);

    public void CloseUIForm(IUIForm uiForm, object? userData = null) => m_UIManager.CloseUIForm(uiForm, userData);

    /// <summary>Brings an open form back to the top of its group.</summary>
    public void RefocusUIForm(IUIForm uiForm, object? userData = null) => m_UIManager.RefocusUIForm(uiForm, userData);

    private void OnOpenUIFormSuccess(object? sender, AppFramework.UI.OpenUIFormSuccessEventArgs e)
    {
        if (FindEventComponent() is { } eventComponent)
            eventComponent.Fire(this, OpenUIFormSuccessEventArgs.Create(e));
        else
            Log.Error("UI form '{0}' ({1}) opened, but there is no event component to report it on.", e.UIForm.UIFormAssetName, e.UIForm.SerialId);
    }

    // A form that does not open (a template that can not be read, say) is an error whether or not
    // anyone listens for the record, so it is logged in either case.
    private void OnOpenUIFormFailure(object? sender, AppFramework.UI.OpenUIFormFailureEventArgs e)
    {
        if (FindEventComponent() is { } eventComponent)
        {
            Log.Error(e.ErrorMessage);
            eventComponent.Fire(this, OpenUIFormFailureEventArgs.Create(e));
        }
        else
        {
            Log.Error("{0} There is no event component to report it on.", e.ErrorMessage);
        }
    }

    private void OnCloseUIFormComplete(object? sender, AppFramework.UI.CloseUIFormCompleteEventArgs e)
    {
        if (FindEventComponent() is { } eventComponent)
            eventComponent.Fire(this, CloseUIFormCompleteEventArgs.Create(e));
        else
            Log.Error("UI form '{0}' ({1}) closed, but there is no event component to report it on.", e.UIFormAssetName, e.SerialId);
    }

    // Looked up when first needed, so opens that finish before the event component starts still report.
    private EventComponent? FindEventComponent() => m_EventComponent ??= GameEntry.GetComponent<EventComponent>();
}
