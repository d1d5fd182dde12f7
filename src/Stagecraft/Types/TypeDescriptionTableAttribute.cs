namespace Stagecraft;

/// <summary>
/// Marks an assembly whose build generated descriptions of its types; its module initializer
/// registers them with <see cref="GeneratedTypeDescriptions"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TypeDescriptionTableAttribute : Attribute;
