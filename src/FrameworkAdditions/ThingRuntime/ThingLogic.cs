using AppFramework;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>
/// What a thing does, written by the game: a behaviour that the thing puts on its object when it is
/// shown, of the type the show names, and calls as the thing manager drives the thing. The user
/// data is the caller's own. An exception thrown here is logged and the thing goes on.
/// </summary>
public abstract class ThingLogic : Behaviour
{
    [NonSerialized] private bool m_Available;
    [NonSerialized] private bool m_Visible;
    [NonSerialized] private Thing? m_Thing;
    [NonSerialized] private Transform? m_CachedTransform;
    [NonSerialized] private Transform? m_OriginalTransform;

    /// <summary>The thing this logic belongs to; none until it is first shown.</summary>
    public Thing? Thing => m_Thing;

    /// <summary>Whether the thing is shown: from its show until its hide.</summary>
    public bool Available => m_Available;

    /// <summary>
    /// True while the thing is shown and not made invisible. Only a shown thing can change it; a
    /// thing deactivated by its manager keeps the flag, so writing true does not activate it again.
    /// </summary>
    public bool Visible
    {
        get => m_Available && m_Visible;
        set
        {
            if (!m_Available)
            {
                Log.Warning("Thing '{0}' is not available.", Name);
                return;
            }
            if (m_Visible == value) return;
            m_Visible = value;
            InternalSetVisible(value);
        }
    }

    /// <summary>The logic's own transform, taken once on its init.</summary>
    public Transform CachedTransform => m_CachedTransform ?? Transform;

    /// <summary>Once per instance, when the logic is put on the thing: the thing and the parent the object has then are remembered.</summary>
    protected internal virtual void OnInit(object? userData)
    {
        m_CachedTransform ??= Transform;
        m_Thing = GetComponent<Thing>();
        m_OriginalTransform = m_CachedTransform.Parent;
    }

    /// <summary>The hidden thing's instance goes back to its group's pool; the logic is disabled right after.</summary>
    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnShow(object? userData)
    {
        m_Available = true;
        Visible = true;
    }

    /// <summary>The object's layer and place are left as they are.</summary>
    protected internal virtual void OnHide(bool isShutdown, object? userData)
    {
        Visible = false;
        m_Available = false;
    }

    /// <summary>A child was attached to this thing, under <paramref name="parentTransform"/>.</summary>
    protected internal virtual void OnAttached(ThingLogic? childThing, Transform parentTransform, object? userData)
    {
    }

    protected internal virtual void OnDetached(ThingLogic? childThing, object? userData)
    {
    }

    /// <summary>This thing was attached to a parent: its object goes under <paramref name="parentTransform"/>.</summary>
    protected internal virtual void OnAttachTo(ThingLogic? parentThing, Transform parentTransform, object? userData) =>
        CachedTransform.SetParent(parentTransform);

    /// <summary>This thing was detached from its parent: its object goes back under the parent it had on its init.</summary>
    protected internal virtual void OnDetachFrom(ThingLogic? parentThing, object? userData) =>
        CachedTransform.SetParent(m_OriginalTransform);

    /// <summary>Every frame while the thing is in its group.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Activates or deactivates the thing's object.</summary>
    protected virtual void InternalSetVisible(bool visible) => SceneObject.SetActive(visible);
}
