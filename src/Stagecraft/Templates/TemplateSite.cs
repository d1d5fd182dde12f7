namespace Stagecraft;

/// <summary>Where the template reader is in the file, so every error names the file, the object and the field.</summary>
internal readonly record struct TemplateSite(string SourceName, string ObjectPath, string? FieldName = null)
{
    public TemplateSite Child(string name) => new(SourceName, ObjectPath.Length == 0 ? name : ObjectPath + "/" + name);

    public TemplateSite Field(string name) => this with { FieldName = FieldName is null ? name : FieldName + "." + name };

    public TemplateSite Element(int index) => this with { FieldName = $"{FieldName}[{index}]" };

    public TemplateException Error(string problem, Exception? innerException = null) =>
        new(SourceName, ObjectPath, FieldName, problem, innerException);
}
