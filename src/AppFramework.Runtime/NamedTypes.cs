using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// Finds the types a scene names by full name (helpers, procedures): a class or struct of an
/// assembly built with generated tables from those tables, so the name is not parsed at start;
/// any other name (the downloaded game's types, an assembly-qualified name) as the framework's
/// type lookup finds it.
/// </summary>
internal static class NamedTypes
{
    public static Type? Find(string typeName)
    {
        bool plainName = !typeName.Contains(',') && !typeName.Contains('[');
        return (plainName ? TemplateTypes.Find(typeName) : null) ?? Utility.Assembly.GetType(typeName);
    }
}
