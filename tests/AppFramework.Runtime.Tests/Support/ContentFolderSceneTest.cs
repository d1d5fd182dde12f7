using AppFramework.Event;
using AppFramework.Runtime.Tests.Resource;
using Stagecraft;

namespace AppFramework.Runtime.Tests;

/// <summary>
/// A scene with a base component, an event bus and a resource component over a content folder of the
/// test's own: in editor resource mode straight from the folder, as the App runs on the repository's
/// content, or from a package built of the folder's files.
/// </summary>
public abstract class ContentFolderSceneTest : FrameworkSceneTest
{
    protected string ContentFolder => Temp["content"];

    protected EventComponent Events => GameEntry.GetComponent<EventComponent>() ?? throw new InvalidOperationException("The scene has no event component yet.");

    protected void WriteAsset(string assetName, string text)
    {
        string path = Path.Combine(ContentFolder, assetName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>The base, event and resource components; the caller adds the components under test and steps.</summary>
    /// <param name="packaged">Load from a package of the content folder's files instead of the folder itself.</param>
    protected ResourceComponent AddContentScene(bool packaged = false)
    {
        Directory.CreateDirectory(ContentFolder);
        if (packaged)
        {
            Application.StreamingAssetsPath = Temp["StreamingAssets"];
            TestPackage.Write(Application.StreamingAssetsPath, Directory.EnumerateFiles(ContentFolder, "*", SearchOption.AllDirectories)
                .ToDictionary(file => Path.GetRelativePath(ContentFolder, file).Replace('\\', '/'), File.ReadAllBytes));
        }
        AddBase(b => b.editorResourceMode = !packaged);
        AddComponent<EventComponent>();
        var resource = AddComponent<ResourceComponent>(r => r.editorContentFolder = ContentFolder);
        if (packaged) resource.InitResources(() => { });
        return resource;
    }

    /// <summary>Writes each record of that identifier the bus delivers as a line, from now on.</summary>
    protected List<string> Record<T>(int eventId, Func<object?, T, string> describe) where T : GameEventArgs
    {
        var lines = new List<string>();
        Events.Subscribe(eventId, (sender, e) => lines.Add(describe(sender, (T)e)));
        return lines;
    }
}
