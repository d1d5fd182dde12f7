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

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The gizmo pass: draw debug shapes through <see cref="Gizmos"/>.</summary>
    protected virtual void OnDrawGizmos()
    {
    }

    // The lifecycle calls the protected callbacks through these, so subclasses in any assembly override them the same way.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnDrawGizmos() => OnDrawGizmos();
}
