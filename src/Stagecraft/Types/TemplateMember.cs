namespace Stagecraft;

/// <summary>
/// A field or property a template can name on a type, with the value type a template's value is
/// read as and, for settable members, how to set it. Made by code generated at build time or by
/// reflection; both set the same members in the same way, and a setter's own exception comes
/// through as it is.
/// </summary>
public sealed class TemplateMember
{
    private readonly Action<object, object?>? m_Set;

    private TemplateMember(string name, Type valueType, TemplateMemberKind kind, bool isPublic, Action<object, object?>? set)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(valueType);
        Name = name;
        ValueType = valueType;
        Kind = kind;
        IsPublic = isPublic;
        m_Set = set;
    }

    public string Name { get; }

    /// <summary>The field's or property's declared type.</summary>
    public Type ValueType { get; }

    public TemplateMemberKind Kind { get; }

    /// <summary>The field, or the property's setter, is public.</summary>
    public bool IsPublic { get; }

    public bool CanSet => m_Set is not null;

    public static TemplateMember Field(string name, Type valueType, bool isPublic, Action<object, object?> set) =>
        new(name, valueType, TemplateMemberKind.Field, isPublic, set ?? throw new ArgumentNullException(nameof(set)));

    public static TemplateMember NotSerializedField(string name, Type valueType, bool isPublic) =>
        new(name, valueType, TemplateMemberKind.NotSerializedField, isPublic, null);

    public static TemplateMember Property(string name, Type valueType, bool isPublic, Action<object, object?> set) =>
        new(name, valueType, TemplateMemberKind.Property, isPublic, set ?? throw new ArgumentNullException(nameof(set)));

    public static TemplateMember ReadOnlyProperty(string name, Type valueType) =>
        new(name, valueType, TemplateMemberKind.ReadOnlyProperty, isPublic: false, null);

    /// <summary>Sets the member on <paramref name="target"/> (a boxed struct is changed in its box).</summary>
    public void SetValue(object target, object? value)
    {
        if (m_Set is null) throw new InvalidOperationException($"{Name} ({Kind}) can not be set by a template.");
        m_Set(target, value);
    }
}
