namespace AppFramework.Entity;

/// <summary>
/// A shown entity, as the engine side's entity behaviour implements it. The manager drives it: init
/// and show on every show, attach and detach notifications, update every frame while shown, then
/// hide and, in the manager's next update, recycle.
/// </summary>
public interface IEntity
{
    int Id { get; }

    string EntityAssetName { get; }

    /// <summary>The instance object the entity lives on: the target of its pooled instance.</summary>
    object Handle { get; }

    IEntityGroup EntityGroup { get; }

    /// <param name="isNewInstance">False when the entity is shown on an instance from the group's pool.</param>
    void OnInit(int entityId, string entityAssetName, IEntityGroup entityGroup, bool isNewInstance, object? userData);

    /// <summary>The hidden entity's instance goes back to its group's pool.</summary>
    void OnRecycle();

    void OnShow(object? userData);

    void OnHide(bool isShutdown, object? userData);

    void OnAttached(IEntity childEntity, object? userData);

    void OnDetached(IEntity childEntity, object? userData);

    void OnAttachTo(IEntity parentEntity, object? userData);

    void OnDetachFrom(IEntity parentEntity, object? userData);

    void OnUpdate(float elapseSeconds, float realElapseSeconds);
}
