namespace App.Scene;

/// <summary>An object template and the files that go into its components.</summary>
public sealed record TemplateSettings
{
    /// <summary>The template's JSON file, relative to the settings file's folder.</summary>
    public required string Template { get; init; }

    // Settable, not init-only: the build-time serialiser sets every init-only member, and would
    // put null here when the settings leave "assets" out.
    public AssetBinding[] Assets { get; set; } = [];
}
