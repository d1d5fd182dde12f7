namespace App.Scene;

/// <summary>An object template and the files that go into its components.</summary>
public sealed record TemplateSettings
{
    /// <summary>The template's JSON file, relative to the settings file's folder.</summary>
    public required string Template { get; init; }

    public AssetBinding[] Assets { get; init; } = [];
}
