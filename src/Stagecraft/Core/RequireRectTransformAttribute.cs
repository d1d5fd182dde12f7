namespace Stagecraft;

/// <summary>Adding a component of this type turns its object's transform into a rect transform.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequireRectTransformAttribute : Attribute;
