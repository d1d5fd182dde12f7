using System.Reflection;

namespace Stagecraft;

/// <summary>
/// Which fields a class or struct declares as part of its copyable state, found by reflection:
/// its instance fields, less those marked [NonSerialized] and delegates.
/// </summary>
internal static class SerializedFields
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static FieldInfo[] DeclaredBy(Type type) => Array.FindAll(type.GetFields(DeclaredInstance), IsSerialized);

    public static bool IsSerialized(FieldInfo field) =>
        !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(field.FieldType);
}
