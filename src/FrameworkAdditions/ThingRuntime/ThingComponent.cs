using System.Numerics;
using AppFramework;
using AppFramework.Event;
using AppFramework.ObjectPool;
using AppFramework.Resource;
using AppFramework.Runtime;
using FrameworkAdditions.ThingCore;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>
/// The scene's things, shown by string identifier from template assets into thing groups, each
/// with the thing logic type the show names. When it starts it gives the thing manager its asset
/// loader, object pools and helper, and creates the groups the scene sets up: under its object sit
/// "Thing Helper" and "Thing Instances" with one "Thing Group - &lt;name&gt;" object per group, under
/// which the group's instances live. Shows and hides report on the event bus, with this component
/// as sender and the caller's own user data. Refused calls throw the thing manager's framework
/// exception; the component's own checks log and return.
/// </summary>
public sealed partial class ThingComponent : FrameworkComponent
{
    public const int DefaultPriority = 0;

    [NonSerialized] private IThingManager m_ThingManager = null!;
    [NonSerialized] private readonly List<IThing> m_InternalThingResults = new();

    // Scene settings.
    private bool m_EnableShowThingUpdateEvent = false;
    private bool m_EnableShowThingDependencyAssetEvent = false;
    private Transform? m_InstanceRoot = null;
    private string m_ThingHelperTypeName = typeof(DefaultThingHelper).FullName!;
    private ThingHelperBase? m_CustomThingHelper = null;
    private string m_ThingGroupHelperTypeName = typeof(DefaultThingGroupHelper).FullName!;
    private ThingGroupHelperBase? m_CustomThingGroupHelper = null;
    private ThingGroup[] m_ThingGroups = [];

    public int ThingCount => m_ThingManager.ThingCount;

    public int ThingGroupCount => m_ThingManager.ThingGroupCount;

    // The two event flags are read here, once.
    protected override void Awake()
    {
        base.Awake();
        try
        {
            m_ThingManager = FrameworkEntry.GetModule<IThingManager>();
        }
        catch (FrameworkException)
        {
            Log.Fatal("Thing manager is invalid.");
            return;
        }
        m_ThingManager.ShowThingSuccess += OnShowThingSuccess;
        m_ThingManager.ShowThingFailure += OnShowThingFailure;
        if (m_EnableShowThingUpdateEvent) m_ThingManager.ShowThingUpdate += OnShowThingUpdate;
        if (m_EnableShowThingDependencyAssetEvent) m_ThingManager.ShowThingDependencyAsset += OnShowThingDependencyAsset;
        m_ThingManager.HideThingComplete += OnHideThingComplete;
    }

    protected override void Start()
    {
        if (GameEntry.GetComponent<BaseComponent>() is not { } baseComponent)
        {
            Log.Fatal("Base component is invalid.");
            return;
        }
        if (GameEntry.GetComponent<EventComponent>() is null)
        {
            Log.Fatal("Event component is invalid.");
            return;
        }
        if (ResourceManagerOf(baseComponent) is not { } resourceManager) return;
        m_ThingManager.SetResourceManager(resourceManager);
        m_ThingManager.SetObjectPoolManager(FrameworkEntry.GetModule<IObjectPoolManager>());

        var thingHelper = Helper.CreateHelper(m_ThingHelperTypeName, m_CustomThingHelper);
        if (thingHelper is null)
        {
            Log.Error("Can not create thing helper.");
            return;
        }
        thingHelper.SceneObject.Name = "Thing Helper";
        PlaceUnder(thingHelper.Transform, Transform);
        m_ThingManager.SetThingHelper(thingHelper);

        if (m_InstanceRoot is null)
        {
            m_InstanceRoot = new SceneObject("Thing Instances").Transform;
            PlaceUnder(m_InstanceRoot, Transform);
        }

        foreach (var thingGroup in m_ThingGroups)
        {
            if (!AddThingGroup(thingGroup.Name!, thingGroup.InstanceAutoReleaseInterval, thingGroup.InstanceCapacity, thingGroup.InstanceExpireTime, thingGroup.InstancePriority))
                Log.Warning("Add thing group '{0}' failure.", thingGroup.Name);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_ThingManager is null) return;
        m_ThingManager.ShowThingSuccess -= OnShowThingSuccess;
        m_ThingManager.ShowThingFailure -= OnShowThingFailure;
        m_ThingManager.ShowThingUpdate -= OnShowThingUpdate;
        m_ThingManager.ShowThingDependencyAsset -= OnShowThingDependencyAsset;
        m_ThingManager.HideThingComplete -= OnHideThingComplete;
    }

    public bool HasThingGroup(string thingGroupName) => m_ThingManager.HasThingGroup(thingGroupName);

    public IThingGroup? GetThingGroup(string thingGroupName) => m_ThingManager.GetThingGroup(thingGroupName);

    public IThingGroup[] GetAllThingGroups() => m_ThingManager.GetAllThingGroups();

    public void GetAllThingGroups(List<IThingGroup> results) => m_ThingManager.GetAllThingGroups(results);

    /// <summary>Creates the group's object with its helper; false when a group of that name exists already or its helper can not be made.</summary>
    public bool AddThingGroup(string thingGroupName, float instanceAutoReleaseInterval = 60f, int instanceCapacity = 16, float instanceExpireTime = 60f, int instancePriority = 0)
    {
        if (m_ThingManager.HasThingGroup(thingGroupName)) return false;
        var thingGroupHelper = Helper.CreateHelper(m_ThingGroupHelperTypeName, m_CustomThingGroupHelper, m_ThingManager.ThingGroupCount);
        if (thingGroupHelper is null)
        {
            Log.Error("Can not create thing group helper.");
            return false;
        }
        thingGroupHelper.SceneObject.Name = Utility.Text.Format("Thing Group - {0}", thingGroupName);
        PlaceUnder(thingGroupHelper.Transform, m_InstanceRoot);
        return m_ThingManager.AddThingGroup(thingGroupName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority, thingGroupHelper);
    }

    /// <summary>
    /// The editor content folder, which the resource component serves, in the base component's
    /// editor resource mode; the resource manager otherwise.
    /// </summary>
    private static IAssetLoader? ResourceManagerOf(BaseComponent baseComponent)
    {
        if (!baseComponent.EditorResourceMode) return FrameworkEntry.GetModule<IResourceManager>();
        if (GameEntry.GetComponent<ResourceComponent>() is { } resourceComponent) return resourceComponent.AssetLoader;
        Log.Fatal("Resource component is invalid.");
        return null;
    }

    private static void PlaceUnder(Transform transform, Transform? parent)
    {
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalScale = Vector3.One;
    }

    private void OnShowThingSuccess(object? sender, ThingCore.ShowThingSuccessEventArgs e) => FireOnEventBus(ShowThingSuccessEventArgs.Create(e));

    // A failure without user data comes from a show that was reported as a success already, whose
    // show info has gone back to its pool with that report: there is nothing left to complete.
    private void OnShowThingFailure(object? sender, ThingCore.ShowThingFailureEventArgs e)
    {
        Log.Warning("Show thing failure, thing id '{0}', asset name '{1}', thing group name '{2}', error message '{3}'.",
            e.ThingId, e.ThingAssetName, e.ThingGroupName, e.ErrorMessage);
        if (e.UserData is null) return;
        FireOnEventBus(ShowThingFailureEventArgs.Create(e));
    }

    private void OnShowThingUpdate(object? sender, ThingCore.ShowThingUpdateEventArgs e) => FireOnEventBus(ShowThingUpdateEventArgs.Create(e));

    private void OnShowThingDependencyAsset(object? sender, ThingCore.ShowThingDependencyAssetEventArgs e) =>
        FireOnEventBus(ShowThingDependencyAssetEventArgs.Create(e));

    private void OnHideThingComplete(object? sender, ThingCore.HideThingCompleteEventArgs e) => FireOnEventBus(HideThingCompleteEventArgs.Create(e));
}
