using App.Scene;
using Stagecraft;

namespace App.Tests.Support;

/// <summary>The kit's scene test with the App's own launcher scene at hand.</summary>
public abstract class AppSceneTest : SceneTest
{
    /// <summary>The repository's content folder, as editor resource mode finds it.</summary>
    protected static string RepositoryContent => Editor.ContentFolder.Find(null, AppContext.BaseDirectory);

    /// <summary>The launcher scene from the App's own settings, started; its entrance is entered at the end of the first step.</summary>
    protected static SceneObject StartScene(SceneOptions options)
    {
        var scene = LauncherScene.Read(LauncherScene.DefaultSettingsPath, options);
        scene.PlaceInWorld();
        return scene;
    }
}
