using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// What an entity does, written by the game: a behaviour that the entity puts on its object when it
/// is shown, of the type the show names, and calls as the entity manager drives the entity. The
/// user data is the caller's own. An exception thrown here is logged and the entity goes on.
/// </summary>
public abstract class EntityLogic : Behaviour
{
    [NonSerialized] private bool m_Available;
    [NonSerialized] private bool m_Visible;
    [NonSerialized] private Entity? m_Entity;
    [NonSerialized] private Transform? m_OriginalTransform;

    /// <summary>The entity this logic belongs to; none until it is first shown.</summary>
    public Entity? Entity => m_Entity;

    /// <summary>Whether the entity is shown: from its show until its hide.</summary>
    public bool Available => m_Available;

    /// <summary>Whether the entity's object is active; only a shown entity can change it.</summary>
    public bool Visible
    {
        get => m_Available && m_Visible;
        set
        {
            if (!m_Available)
            {
                Log.Warning("Entity '{0}' is not shown, so it can not be made {1}.", Name, value ? "visible" : "invisible");
                return;
            }
            if (m_Visible == value) return;
            m_Visible = value;
            InternalSetVisible(value);
        }
    }

    /// <summary>Once, when the logic is put on the entity: the entity and the parent the object has then are remembered.</summary>
    protected internal virtual void OnInit(object? userData)
    {
        m_Entity = GetComponent<Entity>();
        m_OriginalTransform = Transform.Parent;
    }

    /// <summary>The hidden entity's instance goes back to its group's pool; the logic is disabled right after.</summary>
    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnShow(object? userData)
    {
        m_Available = true;
        Visible = true;
    }

    protected internal virtual void OnHide(bool isShutdown, object? userData)
    {
        Visible = false;
        m_Available = false;
    }

    /// <summary>A child was attached to this entity, under <paramref name="parentTransform"/>.</summary>
    protected internal virtual void OnAttached(EntityLogic? childEntity, Transform parentTransform, object? userData)
    {
    }

    protected internal virtual void OnDetached(EntityLogic? childEntity, object? userData)
    {
    }

    /// <summary>This entity was attached to a parent: its object goes under <paramref name="parentTransform"/>.</summary>
    protected internal virtual void OnAttachTo(EntityLogic? parentEntity, Transform parentTransform, object? userData) =>
        Transform.SetParent(parentTransform);

    /// <summary>This entity was detached from its parent: its object goes back under its group.</summary>
    protected internal virtual void OnDetachFrom(EntityLogic? parentEntity, object? userData) =>
        Transform.SetParent(m_OriginalTransform);

    /// <summary>Every frame while the entity is shown.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Activates or deactivates the entity's object.</summary>
    protected virtual void InternalSetVisible(bool visible) => SceneObject.SetActive(visible);
}
