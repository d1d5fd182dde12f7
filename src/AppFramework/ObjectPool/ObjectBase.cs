namespace AppFramework.ObjectPool;

/// <summary>
/// One object an object pool keeps: a target (the pooled thing itself) under a name, with the
/// lock, priority and last use time that decide when the pool releases it. Objects come from the
/// reference pool and go back to it once released.
/// </summary>
public abstract class ObjectBase : IReference
{
    private object? m_Target;
    private bool m_Initialized;

    public string Name { get; private set; } = string.Empty;

    /// <summary>
    /// The pooled thing; pools find objects by it, by reference. It may be none: such an object is
    /// spawned by name and released like any other, but can not be looked up by target.
    /// </summary>
    public object? Target => m_Initialized ? m_Target : throw new FrameworkException($"Object '{Name}' has no target: it was not initialized or has been cleared.");

    /// <summary>A locked object is never released while the pool lives.</summary>
    public bool Locked { get; internal set; }

    /// <summary>Lower priorities are released first.</summary>
    public int Priority { get; internal set; }

    /// <summary>UTC time the object was registered or last given back: what its expiry counts from.</summary>
    public DateTime LastUseTime { get; internal set; }

    /// <summary>An object that answers false is kept, as if it were locked.</summary>
    public virtual bool CustomCanReleaseFlag => true;

    protected void Initialize(string name, object? target, bool locked = false, int priority = 0)
    {
        Name = name ?? throw new FrameworkException("Object name is invalid.");
        m_Target = target;
        m_Initialized = true;
        Locked = locked;
        Priority = priority;
        LastUseTime = default;
    }

    public virtual void Clear()
    {
        Name = string.Empty;
        m_Target = null;
        m_Initialized = false;
        Locked = false;
        Priority = 0;
        LastUseTime = default;
    }

    protected internal virtual void OnSpawn()
    {
    }

    protected internal virtual void OnUnspawn()
    {
    }

    /// <summary>Gives the target up for good; <paramref name="isShutdown"/> when the pool itself goes.</summary>
    protected internal abstract void Release(bool isShutdown);
}
