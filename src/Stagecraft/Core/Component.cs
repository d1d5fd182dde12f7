namespace Stagecraft;

/// <summary>Something attached to a scene object. Plain components have no callbacks; see <see cref="Behaviour"/>.</summary>
public abstract class Component : Object
{
    internal SceneObject m_SceneObject = null!;

    public SceneObject SceneObject => m_SceneObject;

    public Transform Transform => m_SceneObject.Transform;

    public override string Name
    {
        get => m_SceneObject.Name;
        set => m_SceneObject.Name = value;
    }

    public T? GetComponent<T>() where T : class => m_SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => m_SceneObject.GetComponent(type);

    public T? GetComponentInParent<T>() where T : class => m_SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>() where T : class => m_SceneObject.GetComponentInChildren<T>();

    /// <summary>Called once the component sits on its object, before any lifecycle callback.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component leaves the engine (its object or itself was destroyed).</summary>
    internal virtual void OnDetached()
    {
    }
}
