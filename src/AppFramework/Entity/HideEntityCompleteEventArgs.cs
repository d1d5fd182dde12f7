namespace AppFramework.Entity;

/// <summary>An entity was hidden; its instance goes back to the pool in the manager's next update. The record goes back to the reference pool after the raise.</summary>
public sealed class HideEntityCompleteEventArgs : FrameworkEventArgs
{
    private IEntityGroup? m_EntityGroup;

    public int EntityId { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public IEntityGroup EntityGroup => m_EntityGroup ?? throw new FrameworkException("Hide entity complete record has been cleared.");

    public object? UserData { get; private set; }

    public static HideEntityCompleteEventArgs Create(int entityId, string entityAssetName, IEntityGroup entityGroup, object? userData)
    {
        var args = ReferencePool.Acquire<HideEntityCompleteEventArgs>();
        args.EntityId = entityId;
        args.EntityAssetName = entityAssetName;
        args.m_EntityGroup = entityGroup;
        args.UserData = userData;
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
