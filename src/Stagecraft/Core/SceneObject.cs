namespace Stagecraft;

/// <summary>
/// An object of the scene: a name, a transform, components and an active flag. Objects made with
/// <see cref="CreateTemplate"/> (and their children) are templates: they never run callbacks and
/// only serve as originals for <see cref="Object.Instantiate{T}"/>.
/// </summary>
public sealed class SceneObject : Object
{
    internal readonly List<Component> m_Components = new(4);
    internal Transform m_Transform;
    internal bool m_ActiveSelf = true;
    internal bool m_ActiveInHierarchy;
    /// <summary>False for templates and for copies that are still being built.</summary>
    internal bool m_InWorld;
    private string m_Name;

    public SceneObject(string name = "New Object", Transform? parent = null)
        : this(name, inWorld: parent is null || parent.m_SceneObject.m_InWorld, rect: false)
    {
        if (parent is not null) m_Transform.SetParent(parent, worldPositionStays: false);
    }

    internal SceneObject(string name, bool inWorld, bool rect)
    {
        m_Name = name;
        m_InWorld = inWorld;
        m_ActiveInHierarchy = inWorld;
        m_Transform = rect ? new RectTransform() : new Transform();
        m_Transform.m_SceneObject = this;
        m_Components.Add(m_Transform);
    }

    /// <summary>Makes the root of a new template tree; children made under it are template objects too.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, inWorld: false, rect: false);

    /// <summary>
    /// Brings this template itself into the world instead of a copy of it: for a template used
    /// once, such as a scene read from its file, the copy's cost is saved. The tree wakes and is
    /// enabled as a copy from <see cref="Object.Instantiate{T}"/> would be, and is no longer a
    /// template. Templates its components refer to stay templates.
    /// </summary>
    /// <exception cref="InvalidOperationException">This is not the root of a template, or has been destroyed.</exception>
    public void PlaceInWorld()
    {
        if (m_Destroyed) throw new InvalidOperationException($"Cannot place '{Name}' in the world: it has been destroyed.");
        if (m_InWorld) throw new InvalidOperationException($"Cannot place '{Name}' in the world: it is there already.");
        if (m_Transform.m_Parent is { } parent)
            throw new InvalidOperationException($"Cannot place '{Name}' in the world: it is part of the template '{parent.Root.Name}'; place its root.");
        World.Current.Adopt(this);
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform => m_Transform;

    public RectTransform? RectTransform => m_Transform as RectTransform;

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself and every ancestor active; always false for templates.</summary>
    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    public bool IsTemplate => !m_InWorld;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value) return;
        m_ActiveSelf = value;
        World.Current.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("Every scene object already has a transform.", nameof(type));
        return AddComponentInstance((Component)TypeModel.Of(type).CreateInstance());
    }

    internal Component AddComponentInstance(Component component)
    {
        ObjectDestroyedException.ThrowIfDestroyed(this);
        if (component is RectTransform)
        {
            EnsureRectTransform();
            return m_Transform;
        }
        if (TypeModel.Of(component.GetType()).NeedsRectTransform) EnsureRectTransform();
        component.m_SceneObject = this;
        m_Components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour) World.Current.Lifecycle.OnBehaviourAdded(behaviour);
        return component;
    }

    /// <summary>Replaces a plain transform by a rect transform that keeps its placement and hierarchy.</summary>
    internal void EnsureRectTransform()
    {
        if (m_Transform is RectTransform) return;
        var old = m_Transform;
        var rect = new RectTransform { m_SceneObject = this };
        rect.TakeOverFrom(old);
        m_Components[0] = rect;
        m_Transform = rect;
        old.m_Destroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in m_Components)
            if (component is T match && !component.m_Destroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in m_Components)
            if (type.IsInstanceOfType(component) && !component.m_Destroyed) return component;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in m_Components)
            if (component is T match && !component.m_Destroyed) results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>The first component of the type on this object or, failing that, on the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = m_Transform; t is not null; t = t.m_Parent)
        {
            var found = t.m_SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var found = GetComponent<T>();
        if (found is not null) return found;
        foreach (var child in m_Transform.m_Children)
        {
            found = child.m_SceneObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    internal IReadOnlyList<Component> Components => m_Components;
}
