using System.Reflection;

namespace Stagecraft;

/// <summary>
/// Copies the subtree of scene objects rooted at the original's object: names, tags, active
/// flags, local placement, and every component with its field values (see
/// <see cref="CopyContext"/> for how values are copied). The copy is built outside the world, so
/// nothing runs while it is half made; it then goes under the parent, keeping the original's
/// local placement there, and is adopted by the world, which wakes and enables it when it is
/// active. Under a template parent the copy joins that template instead and never wakes.
/// </summary>
internal static class Instantiator
{
    public static T Instantiate<T>(T original, Transform? parent) where T : Object
    {
        var source = SourceObjectOf(original);
        if (parent is not null && parent.m_Destroyed)
            throw new ArgumentException($"Cannot instantiate '{source.Name}' under '{parent.Name}': the parent has been destroyed.", nameof(parent));

        var context = new CopyContext();
        var components = new List<(Component Original, Component Copy)>();
        var root = CopyObject(source, source, context, components);
        foreach (var (originalComponent, copy) in components) CopyFields(originalComponent, copy, source, context);

        if (parent is null)
        {
            World.Current.Adopt(root);
        }
        else
        {
            // Linked directly: the copy is not in the world yet, and it must see its parent when it wakes.
            root.m_Transform.m_Parent = parent;
            parent.m_Children.Add(root.m_Transform);
            if (parent.m_SceneObject.m_InWorld) World.Current.Adopt(root);
        }
        return (T)context.CopyOf(original);
    }

    private static SceneObject SourceObjectOf(Object original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original switch
        {
            SceneObject obj => obj,
            Component component => component.m_SceneObject,
            _ => throw new ArgumentException(
                $"Cannot instantiate '{original.Name}' ({original.GetType().FullName}): only scene objects, templates and their components can be copied.",
                nameof(original)),
        };
        if (original.m_Destroyed || source.m_Destroyed)
            throw new ArgumentException($"Cannot instantiate '{original.Name}' ({original.GetType().Name}): it has been destroyed.", nameof(original));
        return source;
    }

    private static SceneObject CopyObject(SceneObject original, SceneObject sourceRoot, CopyContext context,
        List<(Component Original, Component Copy)> components)
    {
        var copy = new SceneObject(original.Name, inWorld: false, rect: original.m_Transform is RectTransform)
        {
            Tag = original.Tag,
            m_ActiveSelf = original.m_ActiveSelf,
        };
        copy.m_Transform.CopyPlacementFrom(original.m_Transform);
        context.Register(original, copy);
        context.Register(original.m_Transform, copy.m_Transform);

        foreach (var component in original.m_Components)
        {
            if (component is Transform) continue;
            var componentCopy = copy.AddComponentInstance(CreateComponent(component, sourceRoot));
            if (component is Behaviour behaviour) ((Behaviour)componentCopy).Enabled = behaviour.Enabled;
            context.Register(component, componentCopy);
            components.Add((component, componentCopy));
        }

        foreach (var child in original.m_Transform.m_Children)
        {
            var childCopy = CopyObject(child.m_SceneObject, sourceRoot, context, components);
            childCopy.m_Transform.m_Parent = copy.m_Transform;
            copy.m_Transform.m_Children.Add(childCopy.m_Transform);
        }
        return copy;
    }

    private static Component CreateComponent(Component original, SceneObject sourceRoot)
    {
        var type = original.GetType();
        try
        {
            return (Component)TypeModel.Of(type).CreateInstance();
        }
        catch (MissingMethodException exception)
        {
            throw new InvalidOperationException(
                $"Cannot instantiate '{PathOf(original.m_SceneObject, sourceRoot)}': its component {type.FullName} has no parameterless constructor.", exception);
        }
        catch (TargetInvocationException exception)
        {
            throw new InvalidOperationException(
                $"Cannot instantiate '{PathOf(original.m_SceneObject, sourceRoot)}': the constructor of its component {type.FullName} failed: {exception.InnerException?.Message}",
                exception.InnerException ?? exception);
        }
    }

    private static void CopyFields(Component original, Component copy, SceneObject sourceRoot, CopyContext context)
    {
        try
        {
            TypeModel.Of(original.GetType()).CopyFields(original, copy, context);
        }
        catch (Exception exception)
        {
            throw new InvalidOperationException(
                $"Cannot instantiate '{PathOf(original.m_SceneObject, sourceRoot)}': copying the fields of its component {original.GetType().FullName} failed: {exception.Message}",
                exception);
        }
    }

    /// <summary>"Root/Panel/Title": the object's path from the root of the copied subtree.</summary>
    private static string PathOf(SceneObject obj, SceneObject sourceRoot)
    {
        var names = new List<string>();
        for (var t = obj.m_Transform; t is not null; t = t.m_Parent)
        {
            names.Add(t.m_SceneObject.Name);
            if (ReferenceEquals(t.m_SceneObject, sourceRoot)) break;
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
