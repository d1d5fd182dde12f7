using AppFramework.Entity;
using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>An entity was hidden. Fired by the entity component, which is the sender.</summary>
public sealed class HideEntityCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(HideEntityCompleteEventArgs).GetHashCode();

    private IEntityGroup? m_EntityGroup;

    public override int Id => EventId;

    public int EntityId { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public IEntityGroup EntityGroup => m_EntityGroup ?? throw new FrameworkException("Hide entity complete record has been cleared.");

    /// <summary>The user data the caller gave the hide.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static HideEntityCompleteEventArgs Create(AppFramework.Entity.HideEntityCompleteEventArgs e)
    {
        var args = ReferencePool.Acquire<HideEntityCompleteEventArgs>();
        args.EntityId = e.EntityId;
        args.EntityAssetName = e.EntityAssetName;
        args.m_EntityGroup = e.EntityGroup;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = string.Empty;
        m_EntityGroup = null;
        UserData = null;
    }
}
