namespace Stagecraft;

/// <summary>
/// A component with callbacks. Wake runs once when the object is first active in the hierarchy;
/// enable and disable follow the enabled flag and the hierarchy; start runs once, before the
/// first update; destroy runs when the engine removes the object at the end of a frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;

    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_StartQueued;
    /// <summary>True between an enable callback and the matching disable callback.</summary>
    internal bool m_Live;
    internal int m_ExecutionOrder;
    internal long m_Sequence;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            World.Current.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => m_Live;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The gizmo pass: draw debug shapes through <see cref="Gizmos"/>.</summary>
    protected internal virtual void OnDrawGizmos()
    {
    }
}
