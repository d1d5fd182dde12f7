namespace App;

/// <summary>Where the launcher takes the game's resources from (<c>--resource-mode</c>).</summary>
public enum ResourceModeOption
{
    /// <summary>The built-in package beside the App.</summary>
    Package,

    /// <summary>The content folder itself, with the game assemblies loaded by the App before the scene starts.</summary>
    Editor,

    /// <summary>The version check and downloaded updates, installed from the built-in package when the server is out of reach.</summary>
    Updatable,
}
