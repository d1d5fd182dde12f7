namespace App.Scene;

/// <summary>What the command line decides about the launcher scene.</summary>
/// <param name="EditorContentFolder">The content folder of editor resource mode; none in package mode.</param>
/// <param name="ReadWritePath">The resource manager's read-write folder; none for the persistent data folder.</param>
public sealed record SceneOptions(SplashOption Splash, string? EditorContentFolder, string? ReadWritePath)
{
    public bool EditorResourceMode => EditorContentFolder is not null;
}
