/*
 * Builds a TypeDescription for a single level of a class hierarchy from runtime metadata.
 * TypeModel calls Describe for a level that has no generated description, then merges the levels
 * from the most derived type down to the engine's bases. Nothing is kept here, so each call
 * reflects anew and TypeModel holds the merged result.
 */
using System.Reflection;

namespace Stagecraft;

/// <summary>
/// Describes one class or struct by reflection, as the generated code describes the types the
/// build knew: for the types that arrive later (the downloaded game's) and for those the build
/// could not describe.
/// </summary>
internal static class ReflectedTypeDescription
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Attributes are read without inheritance: a null order, unlike a declared 0, lets TypeModel
    /// go on to the base class's order.
    /// </summary>
    public static TypeDescription Describe(Type type) => new(
        type,
        Creator(type),
        typeof(Behaviour).IsAssignableFrom(type) ? Callbacks(type) : CallbackOverrides.None,
        type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: false)?.Order,
        type.IsDefined(typeof(RequireRectTransformAttribute), inherit: false),
        Members(type),
        type.IsValueType ? null : FieldCopier.For(type));

    private static Func<object>? Creator(Type type)
    {
        if (type.IsAbstract || type.ContainsGenericParameters) return null;
        // A struct without a declared parameterless constructor passes, since Activator can still
        // make its default value.
        if (!type.IsValueType && type.GetConstructor(DeclaredInstance, Type.EmptyTypes) is null) return null;
        // Unwrapped, as generated code throws a constructor's exception as it is.
        return () => Activator.CreateInstance(type, DeclaredInstance | BindingFlags.DoNotWrapExceptions, binder: null, args: null, culture: null)!;
    }

    /// <summary>
    /// Flags combine: declaring Update and OnDrawGizmos gives 1 | 4 = 5. A merely inherited
    /// callback is left out here and added by its own level.
    /// </summary>
    private static CallbackOverrides Callbacks(Type type)
    {
        var callbacks = CallbackOverrides.None;
        if (Declares(type, "Update")) callbacks |= CallbackOverrides.Update;
        if (Declares(type, "LateUpdate")) callbacks |= CallbackOverrides.LateUpdate;
        if (Declares(type, "OnDrawGizmos")) callbacks |= CallbackOverrides.DrawGizmos;
        return callbacks;
    }

    /// <summary>
    /// Private methods count, but only the overload without parameters: Update(float) does not
    /// match.
    /// </summary>
    private static bool Declares(Type type, string name) => type.GetMethod(name, DeclaredInstance, Type.EmptyTypes) is not null;

    private static TemplateMember[] Members(Type type)
    {
        var members = new List<TemplateMember>();
        foreach (var field in type.GetFields(DeclaredInstance))
        {
            members.Add(SerializedFields.IsSerialized(field)
                ? TemplateMember.Field(field.Name, field.FieldType, field.IsPublic, field.SetValue)
                : TemplateMember.NotSerializedField(field.Name, field.FieldType, field.IsPublic));
        }
        // Properties must follow fields, because TypeModel keeps the first member of each name.
        foreach (var property in type.GetProperties(DeclaredInstance))
        {
            if (property.GetIndexParameters().Length > 0) continue;
            // SetMethod also returns a non-public setter, so a property with a private setter
            // stays settable, with IsPublic false.
            members.Add(property.SetMethod is { } setter
                ? TemplateMember.Property(property.Name, property.PropertyType, setter.IsPublic,
                    (target, value) => property.SetValue(target, value, BindingFlags.DoNotWrapExceptions, binder: null, index: null, culture: null))
                : TemplateMember.ReadOnlyProperty(property.Name, property.PropertyType));
        }
        return members.ToArray();
    }
}
