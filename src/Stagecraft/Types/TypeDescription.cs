namespace Stagecraft;

/// <summary>
/// What one class or struct declares for the engine, its base classes left out: how to make one,
/// the per-frame callbacks it overrides, its execution order and rect-transform requirement, the
/// members a template can name, and how to copy the serialised fields it declares. The build
/// generates these for the system's own types (<see cref="GeneratedTypeDescriptions"/>); a type it
/// did not know, such as the downloaded game's, is described by reflection on its first use.
/// </summary>
public sealed class TypeDescription
{
    /// <param name="type">The described type.</param>
    /// <param name="create">Makes an instance with the parameterless constructor; null when there is none or the type is abstract.</param>
    /// <param name="callbacks">The per-frame callbacks the type declares.</param>
    /// <param name="executionOrder">The type's own execution order attribute, if it has one.</param>
    /// <param name="requiresRectTransform">The type itself is marked as needing a rect transform.</param>
    /// <param name="members">The instance fields, then the non-indexed instance properties, the type declares.</param>
    /// <param name="copyFields">Copies the serialised fields the type declares from one instance to another; null when it declares none or is a struct.</param>
    public TypeDescription(Type type, Func<object>? create, CallbackOverrides callbacks, int? executionOrder, bool requiresRectTransform,
        TemplateMember[] members, Action<object, object, CopyContext>? copyFields)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(members);
        Type = type;
        Create = create;
        Callbacks = callbacks;
        ExecutionOrder = executionOrder;
        RequiresRectTransform = requiresRectTransform;
        Members = members;
        CopyFields = copyFields;
    }

    public Type Type { get; }

    internal Func<object>? Create { get; }

    internal CallbackOverrides Callbacks { get; }

    internal int? ExecutionOrder { get; }

    internal bool RequiresRectTransform { get; }

    internal TemplateMember[] Members { get; }

    internal Action<object, object, CopyContext>? CopyFields { get; }
}
