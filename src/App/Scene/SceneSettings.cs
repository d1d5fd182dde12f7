namespace App.Scene;

/// <summary>The launcher scene as its settings file describes it (see content/Launcher/README.md).</summary>
public sealed record SceneSettings
{
    /// <summary>Loaded before any template is read: templates name types of loaded assemblies only.</summary>
    public required string[] Assemblies { get; init; }

    public required TemplateSettings Scene { get; init; }

    /// <summary>The splash templates by the names that <c>--splash</c> takes.</summary>
    public required Dictionary<string, TemplateSettings> Splashes { get; init; }

    /// <summary>The built-in dictionary's forms by the names that <c>--dictionary</c> takes.</summary>
    public Dictionary<string, DictionarySettings> Dictionaries { get; init; } = new();
}
