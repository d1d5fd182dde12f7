using System.Collections.Concurrent;
using System.Reflection;

namespace Stagecraft;

/// <summary>
/// The members a template can name on a type: its fields and non-indexed properties below the
/// engine's base classes, by name; on a clash the most derived type's wins, and on one type a
/// field wins over a property. Made once per type: asked per member, listing the type's fields
/// and properties cost more than setting the value.
/// </summary>
internal static class TemplateMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> s_ByType = new();

    public static MemberInfo? Find(Type type, string name) =>
        s_ByType.GetOrAdd(type, Collect).GetValueOrDefault(name);

    private static Dictionary<string, MemberInfo> Collect(Type type)
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var own in SerializedFields.OwnTypes(type))
        {
            foreach (var field in SerializedFields.DeclaredFields(own)) members.TryAdd(field.Name, field);
            foreach (var property in SerializedFields.DeclaredProperties(own))
                if (property.GetIndexParameters().Length == 0) members.TryAdd(property.Name, property);
        }
        return members;
    }
}
