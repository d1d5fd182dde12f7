using System.Collections.Concurrent;
using System.Reflection;

namespace Stagecraft;

/// <summary>
/// Which fields make up a component's (or a serialisable class's) copyable state: the instance
/// fields of its own type and of its base types, stopping at the engine's base classes, whose
/// bookkeeping belongs to the engine. Fields marked [NonSerialized] and delegates are left out.
/// </summary>
internal static class SerializedFields
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_ByType = new();

    public static FieldInfo[] Of(Type type) =>
        s_ByType.GetOrAdd(type, static t => OwnTypes(t).SelectMany(DeclaredFields).Where(IsSerialized).ToArray());

    /// <summary>The type and its base types, most derived first, up to the engine's base classes or <see cref="object"/>.</summary>
    public static IEnumerable<Type> OwnTypes(Type type)
    {
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType) yield return t;
    }

    public static IEnumerable<FieldInfo> DeclaredFields(Type type) => type.GetFields(DeclaredInstance);

    public static IEnumerable<PropertyInfo> DeclaredProperties(Type type) => type.GetProperties(DeclaredInstance);

    public static bool IsSerialized(FieldInfo field) => !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(field.FieldType);

    private static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(Object) || type == typeof(Component) || type == typeof(Behaviour);
}
