namespace Stagecraft;

/// <summary>The component types and members templates name, as the template reader finds them.</summary>
public static class TemplateTypes
{
    /// <summary>The type of that full name in any loaded assembly, or null.</summary>
    public static Type? Find(string fullName)
    {
        ArgumentNullException.ThrowIfNull(fullName);
        return TypeLookup.Find(fullName);
    }

    /// <summary>
    /// The field or non-indexed property <paramref name="name"/> of <paramref name="type"/> or of
    /// its base classes below the engine's own, or null.
    /// </summary>
    public static TemplateMember? FindMember(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        return TypeModel.Of(type).FindMember(name);
    }
}
