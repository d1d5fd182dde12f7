namespace Stagecraft;

/// <summary>
/// A template file that cannot be read: the message names the file, the object path inside the
/// template ("Root/Panel/Title") and, when it is about a value, the component type and field.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string sourceName, string objectPath, string? fieldName, string problem, Exception? innerException = null)
        : base(Compose(sourceName, objectPath, fieldName, problem), innerException)
    {
        SourceName = sourceName;
        ObjectPath = objectPath;
        FieldName = fieldName;
    }

    /// <summary>The file (or other source) the template came from.</summary>
    public string SourceName { get; }

    /// <summary>The path of the object at fault from the template's root, the root's name first; empty for the document as a whole.</summary>
    public string ObjectPath { get; }

    /// <summary>Where on the object: a key of the object ("position") or "ComponentType.field", with list indices; none when it is about the object itself.</summary>
    public string? FieldName { get; }

    private static string Compose(string sourceName, string objectPath, string? fieldName, string problem) =>
        string.Join(": ", new[] { sourceName, objectPath, fieldName, problem }.Where(part => !string.IsNullOrEmpty(part)));
}
