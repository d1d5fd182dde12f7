using AppFramework.Runtime.Tests.Resource;
using Stagecraft;

namespace AppFramework.Runtime.Tests;

/// <summary>
/// The kit's content scene with the journal of the test's behaviours emptied, loading from the
/// content folder itself or from a package built of the folder's files.
/// </summary>
public abstract class ContentFolderSceneTest : ContentSceneTest
{
    protected ContentFolderSceneTest()
    {
        Journal.Entries.Clear();
    }

    /// <param name="packaged">Load from a package of the content folder's files instead of the folder itself.</param>
    protected ResourceComponent AddPackagedOrFolderScene(bool packaged)
    {
        if (!packaged) return AddContentScene();
        Directory.CreateDirectory(ContentFolder);
        Application.StreamingAssetsPath = Temp["StreamingAssets"];
        TestPackage.Write(Application.StreamingAssetsPath, Directory.EnumerateFiles(ContentFolder, "*", SearchOption.AllDirectories)
            .ToDictionary(file => Path.GetRelativePath(ContentFolder, file).Replace('\\', '/'), File.ReadAllBytes));
        var resource = AddContentScene(editorResourceMode: false);
        resource.InitResources(() => { });
        return resource;
    }
}
