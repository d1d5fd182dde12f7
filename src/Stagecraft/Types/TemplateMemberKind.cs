namespace Stagecraft;

/// <summary>What a template can do with a member it names.</summary>
public enum TemplateMemberKind
{
    /// <summary>A serialised field: set by templates and copied with its object.</summary>
    Field,

    /// <summary>A field marked [NonSerialized] or holding a delegate: templates can not set it.</summary>
    NotSerializedField,

    /// <summary>A property with a setter (of any visibility), which runs when a template sets it.</summary>
    Property,

    /// <summary>A property without a setter.</summary>
    ReadOnlyProperty,
}
