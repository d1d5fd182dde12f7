using AppFramework.Event;

namespace AppFramework.Runtime.Tests;

/// <summary>
/// A scene with a base component in editor resource mode, an event bus and a resource component that
/// loads from a content folder of the test's own, as the App runs on the repository's content.
/// </summary>
public abstract class ContentFolderSceneTest : FrameworkSceneTest
{
    protected string ContentFolder => Path.Combine(DataFolder, "content");

    protected EventComponent Events => GameEntry.GetComponent<EventComponent>() ?? throw new InvalidOperationException("The scene has no event component yet.");

    protected void WriteAsset(string assetName, string text)
    {
        string path = Path.Combine(ContentFolder, assetName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>The base, event and resource components; the caller adds the components under test and steps.</summary>
    protected ResourceComponent AddContentScene()
    {
        Directory.CreateDirectory(ContentFolder);
        AddBase(b => b.editorResourceMode = true);
        AddComponent<EventComponent>();
        return AddComponent<ResourceComponent>(r => r.editorContentFolder = ContentFolder);
    }

    /// <summary>Writes each record of that identifier the bus delivers as a line, from now on.</summary>
    protected List<string> Record<T>(int eventId, Func<object?, T, string> describe) where T : GameEventArgs
    {
        var lines = new List<string>();
        Events.Subscribe(eventId, (sender, e) => lines.Add(describe(sender, (T)e)));
        return lines;
    }
}
