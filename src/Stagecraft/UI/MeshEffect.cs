namespace Stagecraft.UI;

/// <summary>
/// Base of the components that modify the mesh of the graphic on their object. Each rebuild of
/// that graphic calls <see cref="ModifyMesh"/> of every active effect, in component order.
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </summary>
public abstract class MeshEffect : Behaviour
{
    [NonSerialized] private Graphic? m_Graphic;
    [NonSerialized] private bool m_PassingOnDirty;

    /// <summary>Effects that rebuild whenever this one asks for a rebuild.</summary>
    public List<MeshEffect> SynchronizedEffects { get; } = new();

    /// <summary>The graphic on the same object, or none.</summary>
    protected Graphic? Graphic
    {
        get
        {
            // Kept once found; looked up again only while missing, so a graphic added later is seen.
            if (!Exists(m_Graphic)) m_Graphic = GetComponent<Graphic>();
            return m_Graphic;
        }
    }

    public abstract void ModifyMesh(VertexHelper vh, Graphic graphic);

    /// <summary>Asks the graphic for a rebuild and passes the request on to the synchronised effects.</summary>
    public virtual void SetVerticesDirty()
    {
        // Effects may be synchronised with each other in a ring; each passes the request on once.
        if (m_PassingOnDirty) return;
        m_PassingOnDirty = true;
        try
        {
            Graphic?.SetVerticesDirty();
            for (int i = 0; i < SynchronizedEffects.Count; i++)
            {
                var effect = SynchronizedEffects[i];
                if (Exists(effect)) effect.SetVerticesDirty();
            }
        }
        finally
        {
            m_PassingOnDirty = false;
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActive() => Enabled && SceneObject.ActiveInHierarchy && !m_Destroyed;

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
