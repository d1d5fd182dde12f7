using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>An entity was shown. Fired by the entity component, which is the sender.</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowEntitySuccessEventArgs).GetHashCode();

    private Entity? m_Entity;

    public override int Id => EventId;

    public Type? EntityLogicType { get; private set; }

    public Entity Entity => m_Entity ?? throw new FrameworkException("Show entity success record has been cleared.");

    /// <summary>Seconds the entity asset took to load; 0 for an entity shown on a pooled instance.</summary>
    public float Duration { get; private set; }

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record; the show's info goes back to its pool.</summary>
    public static ShowEntitySuccessEventArgs Create(AppFramework.Entity.ShowEntitySuccessEventArgs e)
    {
        var entity = e.Entity as Entity
            ?? throw new FrameworkException($"Entity {e.Entity.Id} ('{e.Entity.EntityAssetName}') is a '{e.Entity.GetType().FullName}', not an Entity behaviour.");
        var info = ShowEntityInfo.Of(e.UserData, entity.Id);
        var args = ReferencePool.Acquire<ShowEntitySuccessEventArgs>();
        args.EntityLogicType = info.EntityLogicType;
        args.m_Entity = entity;
        args.Duration = e.Duration;
        args.UserData = info.UserData;
        ReferencePool.Release(info);
        return args;
    }

    public override void Clear()
    {
        EntityLogicType = null;
        m_Entity = null;
        Duration = 0f;
        UserData = null;
    }
}
