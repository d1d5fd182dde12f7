namespace App.Scene;

/// <summary>
/// One file put into a member of a template's component, as templates cannot refer to files:
/// either a <see cref="File"/> or a <see cref="Template"/>, by the member's type.
/// </summary>
public sealed record AssetBinding
{
    /// <summary>The object's path from the template's root; "" or "." is the root.</summary>
    public required string Object { get; init; }

    /// <summary>The component's full type name.</summary>
    public required string Component { get; init; }

    /// <summary>A public field or settable property of the component.</summary>
    public required string Member { get; init; }

    /// <summary>A text asset, audio clip, video clip or build information file, relative to the settings file's folder.</summary>
    public string? File { get; init; }

    /// <summary>A template for a member that holds a scene object or a component of the template's root.</summary>
    public TemplateSettings? Template { get; init; }
}
