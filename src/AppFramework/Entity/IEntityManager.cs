using AppFramework.ObjectPool;
using AppFramework.Resource;

namespace AppFramework.Entity;

/// <summary>
/// Shows entities by integer id from assets into named entity groups, and hides them again. A
/// hidden entity's instance goes back to its group's pool in the next update and a later show of
/// the same asset in that group reuses it, at once, inside the show call; otherwise the asset
/// loads, and the show ends with exactly one <see cref="ShowEntitySuccess"/> or
/// <see cref="ShowEntityFailure"/>, unless the entity is hidden while it loads (a success listener
/// that throws adds a failure without user data). A failure without a handler is thrown instead. Entities can be attached to each other; hiding a parent hides its
/// children first. Every refused call throws a framework exception naming what is wrong.
/// </summary>
public interface IEntityManager
{
    int EntityCount { get; }

    int EntityGroupCount { get; }

    event EventHandler<ShowEntitySuccessEventArgs>? ShowEntitySuccess;

    event EventHandler<ShowEntityFailureEventArgs>? ShowEntityFailure;

    event EventHandler<HideEntityCompleteEventArgs>? HideEntityComplete;

    void SetResourceManager(IAssetLoader resourceManager);

    /// <summary>The groups' instance pools live in it; needed before a group is added.</summary>
    void SetObjectPoolManager(IObjectPoolManager objectPoolManager);

    void SetEntityHelper(IEntityHelper entityHelper);

    bool HasEntityGroup(string entityGroupName);

    IEntityGroup? GetEntityGroup(string entityGroupName);

    IReadOnlyList<IEntityGroup> GetAllEntityGroups();

    /// <returns>False when a group of that name exists already.</returns>
    bool AddEntityGroup(string entityGroupName, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority,
        IEntityGroupHelper entityGroupHelper);

    bool HasEntity(int entityId);

    bool HasEntity(string entityAssetName);

    IEntity? GetEntity(int entityId);

    /// <summary>A shown entity of that asset, or none.</summary>
    IEntity? GetEntity(string entityAssetName);

    IReadOnlyList<IEntity> GetEntities(string entityAssetName);

    IReadOnlyList<IEntity> GetAllLoadedEntities();

    IReadOnlyList<int> GetAllLoadingEntityIds();

    bool IsLoadingEntity(int entityId);

    /// <summary>Whether the entity is shown under its id now.</summary>
    bool IsValidEntity(IEntity entity);

    /// <param name="priority">Priority of the asset load.</param>
    void ShowEntity(int entityId, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null);

    /// <summary>Hides a shown entity, or drops one still loading, which then never reports.</summary>
    void HideEntity(int entityId, object? userData = null);

    void HideEntity(IEntity entity, object? userData = null);

    void HideAllLoadedEntities(object? userData = null);

    void HideAllLoadingEntities();

    IEntity? GetParentEntity(int childEntityId);

    /// <summary>In the order they were attached.</summary>
    IReadOnlyList<IEntity> GetChildEntities(int parentEntityId);

    /// <summary>Detaches the child from its parent, if it has one, and attaches it to the new one.</summary>
    void AttachEntity(int childEntityId, int parentEntityId, object? userData = null);

    /// <summary>Nothing happens to an entity without a parent.</summary>
    void DetachEntity(int childEntityId, object? userData = null);

    void DetachChildEntities(int parentEntityId, object? userData = null);
}
