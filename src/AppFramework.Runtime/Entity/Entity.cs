using AppFramework.Entity;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// A shown entity on the root object of its instance. The entity manager drives it; it puts the
/// show's <see cref="EntityLogic"/> on its object (keeping it across reuses of the instance while
/// the logic type stays the same) and passes each step on to it with the caller's own user data.
/// An exception thrown by the logic is logged with the entity and the step, and the entity goes on.
/// </summary>
public sealed class Entity : Behaviour, IEntity
{
    // The state of a shown entity belongs to the instance, never to a copy of it.
    [NonSerialized] private int m_Id;
    [NonSerialized] private string m_EntityAssetName = string.Empty;
    [NonSerialized] private IEntityGroup? m_EntityGroup;
    [NonSerialized] private EntityLogic? m_Logic;

    /// <summary>0 while the entity is not shown.</summary>
    public int Id => m_Id;

    public string EntityAssetName => m_EntityAssetName;

    /// <summary>The entity's scene object: the instance its group pools.</summary>
    public object Handle => SceneObject;

    public IEntityGroup EntityGroup => m_EntityGroup ?? throw new FrameworkException($"Entity '{Name}' has never been shown in an entity group.");

    /// <summary>The game's logic of the entity; none before its first show, or when its logic type could not be added.</summary>
    public EntityLogic? Logic => m_Logic;

    void IEntity.OnInit(int entityId, string entityAssetName, IEntityGroup entityGroup, bool isNewInstance, object? userData)
    {
        m_Id = entityId;
        m_EntityAssetName = entityAssetName;
        if (isNewInstance)
        {
            m_EntityGroup = entityGroup;
        }
        else if (!ReferenceEquals(m_EntityGroup, entityGroup))
        {
            Log.Error("Entity {0} ('{1}') is shown in entity group '{2}' on an instance of entity group '{3}'.", entityId, entityAssetName, entityGroup.Name, m_EntityGroup?.Name);
            return;
        }

        var info = ShowEntityInfo.Of(userData, entityId);
        var logicType = info.EntityLogicType;
        if (m_Logic is not null)
        {
            // A logic is initialised once per instance; a reuse with the same type only enables it again.
            if (m_Logic.GetType() == logicType)
            {
                m_Logic.Enabled = true;
                return;
            }
            Destroy(m_Logic);
            m_Logic = null;
        }

        if (logicType is null || SceneObject.AddComponent(logicType) is not EntityLogic logic)
        {
            Log.Error("Entity {0} ('{1}') can not get entity logic '{2}': it is not an entity logic type.", entityId, entityAssetName, logicType?.FullName);
            return;
        }
        m_Logic = logic;
        CallLogic(nameof(EntityLogic.OnInit), info.UserData, static (logic, data) => logic.OnInit(data));
    }

    void IEntity.OnRecycle()
    {
        CallLogic(nameof(EntityLogic.OnRecycle), 0, static (logic, _) =>
        {
            logic.OnRecycle();
            logic.Enabled = false;
        });
        m_Id = 0;
    }

    void IEntity.OnShow(object? userData) =>
        CallLogic(nameof(EntityLogic.OnShow), ShowEntityInfo.Of(userData, m_Id).UserData, static (logic, data) => logic.OnShow(data));

    void IEntity.OnHide(bool isShutdown, object? userData) =>
        CallLogic(nameof(EntityLogic.OnHide), (isShutdown, userData), static (logic, args) => logic.OnHide(args.isShutdown, args.userData));

    void IEntity.OnAttached(IEntity childEntity, object? userData)
    {
        var info = AttachInfoOf(userData);
        CallLogic(nameof(EntityLogic.OnAttached), (child: LogicOf(childEntity), info), static (logic, args) =>
            logic.OnAttached(args.child, args.info.ParentTransform!, args.info.UserData));
    }

    void IEntity.OnDetached(IEntity childEntity, object? userData) =>
        CallLogic(nameof(EntityLogic.OnDetached), (child: LogicOf(childEntity), userData: AttachEntityInfo.UserDataOf(userData)), static (logic, args) =>
            logic.OnDetached(args.child, args.userData));

    void IEntity.OnAttachTo(IEntity parentEntity, object? userData)
    {
        var info = AttachInfoOf(userData);
        try
        {
            CallLogic(nameof(EntityLogic.OnAttachTo), (parent: LogicOf(parentEntity), info), static (logic, args) =>
                logic.OnAttachTo(args.parent, args.info.ParentTransform!, args.info.UserData));
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    void IEntity.OnDetachFrom(IEntity parentEntity, object? userData) =>
        CallLogic(nameof(EntityLogic.OnDetachFrom), (parent: LogicOf(parentEntity), userData: AttachEntityInfo.UserDataOf(userData)), static (logic, args) =>
            logic.OnDetachFrom(args.parent, args.userData));

    void IEntity.OnUpdate(float elapseSeconds, float realElapseSeconds) =>
        CallLogic(nameof(EntityLogic.OnUpdate), (elapseSeconds, realElapseSeconds), static (logic, times) => logic.OnUpdate(times.elapseSeconds, times.realElapseSeconds));

    private AttachEntityInfo AttachInfoOf(object? userData) =>
        userData as AttachEntityInfo
        ?? throw new FrameworkException($"Entity {m_Id} was not attached through the entity component: its user data is no attach entity info.");

    private static EntityLogic? LogicOf(IEntity entity) => (entity as Entity)?.m_Logic;

    // The state travels as a value and the callbacks are static, so a call every frame allocates nothing.
    private void CallLogic<TState>(string callbackName, TState state, Action<EntityLogic, TState> callback)
    {
        var logic = m_Logic;
        if (!Exists(logic)) return;
        try
        {
            callback(logic!, state);
        }
        catch (Exception exception)
        {
            Log.Error("Entity logic '{0}' of entity {1} ('{2}') failed in {3}: {4}", logic!.GetType().FullName, m_Id, m_EntityAssetName, callbackName, exception);
        }
    }
}
