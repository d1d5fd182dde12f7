using AppFramework;
using AppFramework.ObjectPool;
using AppFramework.Resource;

namespace FrameworkAdditions.ThingCore;

/// <summary>The thing manager; see <see cref="IThingManager"/>.</summary>
public sealed partial class ThingManager : FrameworkModule, IThingManager
{
    private readonly Dictionary<string, ThingInfo> m_ThingInfos = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ThingGroup> m_ThingGroups = new(StringComparer.Ordinal);

    // The groups in the order they were added, which is the dictionary's own order as groups are
    // never removed one by one; walked by index, so that a thing's update may add a group.
    private readonly List<ThingGroup> m_ThingGroupOrder = new();

    // Thing id to the serial id of its asset load, and the serial ids of loads whose thing was hidden meanwhile.
    private readonly Dictionary<string, int> m_ThingsBeingLoaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ThingsManualHide = new(StringComparer.Ordinal);
    private readonly HashSet<int> m_ThingsToReleaseOnLoad = new();
    private readonly Queue<ThingInfo> m_RecycleQueue = new();
    private readonly LoadAssetCallbacks m_LoadAssetCallbacks;
    private IObjectPoolManager? m_ObjectPoolManager;
    private IAssetLoader? m_ResourceManager;
    private IThingHelper? m_ThingHelper;
    private int m_Serial;
    private bool m_IsShutdown;

    public ThingManager()
    {
        m_LoadAssetCallbacks = new LoadAssetCallbacks(LoadAssetSuccessCallback, LoadAssetFailureCallback, LoadAssetUpdateCallback, LoadAssetDependencyAssetCallback);
    }

    public event EventHandler<ShowThingSuccessEventArgs>? ShowThingSuccess;

    public event EventHandler<ShowThingFailureEventArgs>? ShowThingFailure;

    public event EventHandler<ShowThingUpdateEventArgs>? ShowThingUpdate;

    public event EventHandler<ShowThingDependencyAssetEventArgs>? ShowThingDependencyAsset;

    public event EventHandler<HideThingCompleteEventArgs>? HideThingComplete;

    public int ThingCount => m_ThingInfos.Count;

    public int ThingGroupCount => m_ThingGroups.Count;

    /// <summary>Recycles the things hidden since the last update, then updates every group's things.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        while (m_RecycleQueue.TryDequeue(out var info))
        {
            var thing = info.Thing;
            var thingGroup = GroupOf(thing);
            info.Status = ThingStatus.WillRecycle;
            thing.OnRecycle();
            info.Status = ThingStatus.Recycled;
            thingGroup.UnspawnThing(thing);
            ReferencePool.Release(info);
        }

        for (int i = 0; i < m_ThingGroupOrder.Count; i++) m_ThingGroupOrder[i].Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>
    /// Hides every thing but the manual-hide ones, whose records stay, and forgets the groups and
    /// the loads. The hidden things are not recycled: their instances go when the object pools do.
    /// </summary>
    public override void Shutdown()
    {
        m_IsShutdown = true;
        HideAllLoadedThings(null);
        m_ThingsManualHide.Clear();
        m_ThingGroups.Clear();
        m_ThingGroupOrder.Clear();
        // The dropped loads stay marked: one that still reports would show its thing in a group that
        // is gone, on an instance no pool releases; marked, it only gives its asset back.
        HideAllLoadingThings();
        m_RecycleQueue.Clear();
    }

    public void SetObjectPoolManager(IObjectPoolManager objectPoolManager) =>
        m_ObjectPoolManager = objectPoolManager ?? throw new FrameworkException("Object pool manager is invalid.");

    public void SetResourceManager(IAssetLoader resourceManager) =>
        m_ResourceManager = resourceManager ?? throw new FrameworkException("Resource manager is invalid.");

    public void SetThingHelper(IThingHelper thingHelper) =>
        m_ThingHelper = thingHelper ?? throw new FrameworkException("Thing helper is invalid.");

    public bool HasThingGroup(string thingGroupName) => m_ThingGroups.ContainsKey(CheckGroupName(thingGroupName));

    public IThingGroup? GetThingGroup(string thingGroupName) =>
        m_ThingGroups.TryGetValue(CheckGroupName(thingGroupName), out var thingGroup) ? thingGroup : null;

    public IThingGroup[] GetAllThingGroups() => m_ThingGroupOrder.ToArray();

    public void GetAllThingGroups(List<IThingGroup> results)
    {
        CheckResults(results).Clear();
        results.AddRange(m_ThingGroupOrder);
    }

    public bool AddThingGroup(string thingGroupName, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority,
        IThingGroupHelper thingGroupHelper)
    {
        CheckGroupName(thingGroupName);
        if (thingGroupHelper is null) throw new FrameworkException("Thing group helper is invalid.");
        var objectPoolManager = m_ObjectPoolManager ?? throw new FrameworkException("You must set object pool manager first.");
        if (m_ThingGroups.ContainsKey(thingGroupName)) return false;
        var thingGroup = new ThingGroup(thingGroupName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority,
            thingGroupHelper, objectPoolManager);
        m_ThingGroups.Add(thingGroupName, thingGroup);
        m_ThingGroupOrder.Add(thingGroup);
        return true;
    }

    /// <summary>
    /// Moves a shown thing's record and its manual-hide mark to the new identifier and tells the
    /// thing; attach links hold things, not identifiers, so they stay as they are.
    /// </summary>
    public void ResetThingId(string oldThingId, string newThingId)
    {
        if (m_ThingsBeingLoaded.ContainsKey(oldThingId)) throw new FrameworkException($"Old thing '{oldThingId}' is loading.");
        if (m_ThingInfos.ContainsKey(newThingId)) throw new FrameworkException($"New thing '{newThingId}' is already exist.");
        if (!m_ThingInfos.TryGetValue(oldThingId, out var info)) throw new FrameworkException($"Old thing '{oldThingId}' is not exist.");

        m_ThingInfos.Add(newThingId, info);
        m_ThingInfos.Remove(oldThingId);
        if (m_ThingsManualHide.Remove(oldThingId)) m_ThingsManualHide.Add(newThingId);
        info.Thing.OnIdReset(newThingId);
    }

    /// <summary>Hands the record to every handler in subscription order, then gives it back to the reference pool, also when a handler throws.</summary>
    private void Raise<T>(EventHandler<T> handler, T args) where T : FrameworkEventArgs
    {
        try
        {
            handler(this, args);
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }

    private static ThingGroup GroupOf(IThing thing) =>
        thing.ThingGroup is { } thingGroup ? (ThingGroup)thingGroup : throw new FrameworkException("Thing group is invalid.");

    private static string CheckGroupName(string thingGroupName) =>
        string.IsNullOrEmpty(thingGroupName) ? throw new FrameworkException("Thing group name is invalid.") : thingGroupName;

    private static string CheckAssetName(string thingAssetName) =>
        string.IsNullOrEmpty(thingAssetName) ? throw new FrameworkException("Thing asset name is invalid.") : thingAssetName;

    private static List<T> CheckResults<T>(List<T> results) => results ?? throw new FrameworkException("Results is invalid.");
}
