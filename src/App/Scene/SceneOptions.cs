using AppFramework.Resource;

namespace App.Scene;

/// <summary>What the command line decides about the launcher scene.</summary>
/// <param name="EditorContentFolder">The content folder of editor resource mode; none otherwise.</param>
/// <param name="ReadWritePath">The resource manager's read-write folder; none for the persistent data folder.</param>
/// <param name="ResourceMode">The resource manager's mode; editor resource mode runs on top of it.</param>
/// <param name="CheckVersionUrl">The remote version file; none for the build information's.</param>
public sealed record SceneOptions(
    SplashOption Splash,
    string? EditorContentFolder,
    string? ReadWritePath,
    ResourceMode ResourceMode = ResourceMode.Updatable,
    string? CheckVersionUrl = null,
    DictionaryOption Dictionary = DictionaryOption.Json)
{
    public bool EditorResourceMode => EditorContentFolder is not null;
}
