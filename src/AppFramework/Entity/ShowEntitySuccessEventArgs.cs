namespace AppFramework.Entity;

/// <summary>An entity was shown. The record goes back to the reference pool after the raise.</summary>
public sealed class ShowEntitySuccessEventArgs : FrameworkEventArgs
{
    private IEntity? m_Entity;

    public IEntity Entity => m_Entity ?? throw new FrameworkException("Show entity success record has been cleared.");

    /// <summary>Seconds the entity asset took to load; 0 for an entity shown on a pooled instance.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(IEntity entity, float duration, object? userData)
    {
        var args = ReferencePool.Acquire<ShowEntitySuccessEventArgs>();
        args.m_Entity = entity;
        args.Duration = duration;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        m_Entity = null;
        Duration = 0f;
        UserData = null;
    }
}
