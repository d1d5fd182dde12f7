using AppFramework.Entity;
using AppFramework.Event;
using AppFramework.ObjectPool;
using AppFramework.Resource;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The scene's entities, shown by integer id from template assets into entity groups, each with the
/// entity logic type the show names. Under the component's object sit the entity helper and
/// "Entity Instances" with one "Entity Group - &lt;name&gt;" object per group, its group helper,
/// under which the group's instances live. The helpers and the groups of <see cref="entityGroups"/>
/// are created when the component starts. Shows and hides report on the event bus as
/// <see cref="ShowEntitySuccessEventArgs"/>, <see cref="ShowEntityFailureEventArgs"/> and
/// <see cref="HideEntityCompleteEventArgs"/>, with this component as sender and the caller's own
/// user data. Refused calls throw the entity manager's framework exception.
/// </summary>
public sealed class EntityComponent : FrameworkComponent
{
    public const string InstanceRootName = "Entity Instances";

    public string entityHelperTypeName = typeof(DefaultEntityHelper).FullName!;
    public EntityHelperBase? customEntityHelper;
    public string entityGroupHelperTypeName = typeof(DefaultEntityGroupHelper).FullName!;
    public EntityGroupHelperBase? customEntityGroupHelper;
    public List<EntityGroupSettings> entityGroups = new();

    private IEntityManager m_EntityManager = null!;
    private Transform? m_InstanceRoot;

    public int EntityCount => m_EntityManager.EntityCount;

    public int EntityGroupCount => m_EntityManager.EntityGroupCount;

    /// <summary>Where entity assets are loaded from and given back to; none until the resource side sets one.</summary>
    public IAssetLoader? AssetLoader { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_EntityManager = FrameworkEntry.GetModule<IEntityManager>();
        m_EntityManager.ShowEntitySuccess += OnShowEntitySuccess;
        m_EntityManager.ShowEntityFailure += OnShowEntityFailure;
        m_EntityManager.HideEntityComplete += OnHideEntityComplete;
    }

    protected override void Start()
    {
        m_EntityManager.SetObjectPoolManager(FrameworkEntry.GetModule<IObjectPoolManager>());
        var entityHelper = Helper.CreateHelper(entityHelperTypeName, customEntityHelper);
        if (entityHelper is null)
        {
            Log.Error("The entity component has no entity helper, so no entity can be shown.");
        }
        else
        {
            entityHelper.SceneObject.Name = "Entity Helper";
            entityHelper.Transform.SetParent(Transform, worldPositionStays: false);
            m_EntityManager.SetEntityHelper(entityHelper);
        }

        foreach (var settings in entityGroups)
        {
            if (!AddEntityGroup(settings.name, settings.instanceAutoReleaseInterval, settings.instanceCapacity, settings.instanceExpireTime, settings.instancePriority))
                Log.Error("Entity group '{0}' is set up twice on the entity component; the second one is skipped.", settings.name);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_EntityManager.ShowEntitySuccess -= OnShowEntitySuccess;
        m_EntityManager.ShowEntityFailure -= OnShowEntityFailure;
        m_EntityManager.HideEntityComplete -= OnHideEntityComplete;
    }

    public void SetAssetLoader(IAssetLoader assetLoader)
    {
        AssetLoader = assetLoader ?? throw new FrameworkException("Asset loader of the entity component is invalid.");
        m_EntityManager.SetResourceManager(assetLoader);
    }

    public bool HasEntityGroup(string entityGroupName) => m_EntityManager.HasEntityGroup(entityGroupName);

    public IEntityGroup? GetEntityGroup(string entityGroupName) => m_EntityManager.GetEntityGroup(entityGroupName);

    public IReadOnlyList<IEntityGroup> GetAllEntityGroups() => m_EntityManager.GetAllEntityGroups();

    /// <summary>Creates the group's object with its helper; false when a group of that name exists already.</summary>
    public bool AddEntityGroup(string entityGroupName, float instanceAutoReleaseInterval = 60f, int instanceCapacity = 16, float instanceExpireTime = 60f, int instancePriority = 0)
    {
        if (string.IsNullOrEmpty(entityGroupName)) throw new FrameworkException("Entity group name is invalid.");
        if (m_EntityManager.HasEntityGroup(entityGroupName)) return false;

        var entityGroupHelper = Helper.CreateHelper(entityGroupHelperTypeName, customEntityGroupHelper, m_EntityManager.EntityGroupCount)
            ?? throw new FrameworkException($"Entity group '{entityGroupName}' can not be created: its group helper can not be made (see the error before).");
        entityGroupHelper.SceneObject.Name = $"Entity Group - {entityGroupName}";
        entityGroupHelper.Transform.SetParent(InstanceRoot, worldPositionStays: false);
        return m_EntityManager.AddEntityGroup(entityGroupName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority, entityGroupHelper);
    }

    public bool HasEntity(int entityId) => m_EntityManager.HasEntity(entityId);

    public bool HasEntity(string entityAssetName) => m_EntityManager.HasEntity(entityAssetName);

    public Entity? GetEntity(int entityId) => (Entity?)m_EntityManager.GetEntity(entityId);

    /// <summary>A shown entity of that asset, or none.</summary>
    public Entity? GetEntity(string entityAssetName) => (Entity?)m_EntityManager.GetEntity(entityAssetName);

    public Entity[] GetEntities(string entityAssetName) => AsEntities(m_EntityManager.GetEntities(entityAssetName));

    public Entity[] GetAllLoadedEntities() => AsEntities(m_EntityManager.GetAllLoadedEntities());

    public IReadOnlyList<int> GetAllLoadingEntityIds() => m_EntityManager.GetAllLoadingEntityIds();

    public bool IsLoadingEntity(int entityId) => m_EntityManager.IsLoadingEntity(entityId);

    public bool IsValidEntity(Entity entity) => m_EntityManager.IsValidEntity(entity);

    /// <summary>Shows the entity with a logic of type <typeparamref name="T"/>; the logic gets <paramref name="userData"/> on its init and show.</summary>
    public void ShowEntity<T>(int entityId, string entityAssetName, string entityGroupName, object? userData = null) where T : EntityLogic =>
        ShowEntity(entityId, typeof(T), entityAssetName, entityGroupName, 0, userData);

    /// <param name="priority">Priority of the asset load.</param>
    public void ShowEntity<T>(int entityId, string entityAssetName, string entityGroupName, int priority, object? userData = null) where T : EntityLogic =>
        ShowEntity(entityId, typeof(T), entityAssetName, entityGroupName, priority, userData);

    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, object? userData = null) =>
        ShowEntity(entityId, entityLogicType, entityAssetName, entityGroupName, 0, userData);

    /// <summary>
    /// Shows the entity with a logic of <paramref name="entityLogicType"/>, a concrete
    /// <see cref="EntityLogic"/>; the logic gets <paramref name="userData"/> on its init and show.
    /// </summary>
    /// <param name="priority">Priority of the asset load.</param>
    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority, object? userData = null)
    {
        if (entityLogicType is null || !entityLogicType.IsSubclassOf(typeof(EntityLogic)) || entityLogicType.IsAbstract)
            throw new FrameworkException($"Entity {entityId} ('{entityAssetName}') can not be shown with logic type '{entityLogicType?.FullName}': it is not a concrete entity logic.");
        m_EntityManager.ShowEntity(entityId, entityAssetName, entityGroupName, priority, ShowEntityInfo.Create(entityLogicType, userData));
    }

    /// <summary>Hides a shown entity, or drops one still loading, which then never reports.</summary>
    public void HideEntity(int entityId, object? userData = null) => m_EntityManager.HideEntity(entityId, userData);

    public void HideEntity(Entity entity, object? userData = null) => m_EntityManager.HideEntity(entity, userData);

    public void HideAllLoadedEntities(object? userData = null) => m_EntityManager.HideAllLoadedEntities(userData);

    public void HideAllLoadingEntities() => m_EntityManager.HideAllLoadingEntities();

    public Entity? GetParentEntity(int childEntityId) => (Entity?)m_EntityManager.GetParentEntity(childEntityId);

    public Entity? GetParentEntity(Entity childEntity) => GetParentEntity(CheckEntity(childEntity, "Child").Id);

    public Entity[] GetChildEntities(int parentEntityId) => AsEntities(m_EntityManager.GetChildEntities(parentEntityId));

    public void AttachEntity(int childEntityId, int parentEntityId, object? userData = null) =>
        AttachEntity(RequireEntity(childEntityId, "child"), RequireEntity(parentEntityId, "parent"), null, userData);

    /// <summary>Puts the child's object under <paramref name="parentTransform"/>, or under the parent's own object when none is given.</summary>
    public void AttachEntity(Entity childEntity, Entity parentEntity, Transform? parentTransform = null, object? userData = null)
    {
        CheckEntity(childEntity, "Child");
        CheckEntity(parentEntity, "Parent");
        parentTransform ??= parentEntity.Transform;
        m_EntityManager.AttachEntity(childEntity.Id, parentEntity.Id, AttachEntityInfo.Create(parentTransform, userData));
    }

    public void DetachEntity(int childEntityId, object? userData = null) => m_EntityManager.DetachEntity(childEntityId, userData);

    public void DetachEntity(Entity childEntity, object? userData = null) => DetachEntity(CheckEntity(childEntity, "Child").Id, userData);

    public void DetachChildEntities(int parentEntityId, object? userData = null) => m_EntityManager.DetachChildEntities(parentEntityId, userData);

    /// <summary>A locked instance stays in its group's pool while the pool lives.</summary>
    public void SetEntityInstanceLocked(Entity entity, bool locked) => CheckEntity(entity, "Entity").EntityGroup.SetEntityInstanceLocked(entity.SceneObject, locked);

    /// <summary>Instances of lower priority leave their group's pool first.</summary>
    public void SetInstancePriority(Entity entity, int priority) => CheckEntity(entity, "Entity").EntityGroup.SetEntityInstancePriority(entity.SceneObject, priority);

    // Made when the first group is added, so a scene that adds no group gets no object.
    private Transform InstanceRoot
    {
        get
        {
            if (m_InstanceRoot is null)
            {
                m_InstanceRoot = new SceneObject(InstanceRootName).Transform;
                m_InstanceRoot.SetParent(Transform, worldPositionStays: false);
            }
            return m_InstanceRoot;
        }
    }

    private Entity RequireEntity(int entityId, string what) =>
        GetEntity(entityId) ?? throw new FrameworkException($"Can not find {what} entity {entityId}: it is not shown.");

    private static Entity CheckEntity(Entity entity, string what) => entity ?? throw new FrameworkException($"{what} entity is invalid.");

    private static Entity[] AsEntities(IReadOnlyList<IEntity> entities)
    {
        var result = new Entity[entities.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (Entity)entities[i];
        return result;
    }

    private void OnShowEntitySuccess(object? sender, AppFramework.Entity.ShowEntitySuccessEventArgs e) => FireOnEventBus(ShowEntitySuccessEventArgs.Create(e));

    // A failure without user data comes from a show that was reported as a success already, whose
    // show info has gone back to its pool with that report: there is nothing left to report.
    private void OnShowEntityFailure(object? sender, AppFramework.Entity.ShowEntityFailureEventArgs e)
    {
        Log.Warning("Entity {0} ('{1}') was not shown in entity group '{2}': {3}", e.EntityId, e.EntityAssetName, e.EntityGroupName, e.ErrorMessage);
        if (e.UserData is null) return;
        FireOnEventBus(ShowEntityFailureEventArgs.Create(e));
    }

    private void OnHideEntityComplete(object? sender, AppFramework.Entity.HideEntityCompleteEventArgs e) => FireOnEventBus(HideEntityCompleteEventArgs.Create(e));
}
