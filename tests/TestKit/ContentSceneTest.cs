using AppFramework.Event;
using AppFramework.Runtime;

namespace TestKit;

/// <summary>
/// A <see cref="SceneTest"/> whose assets are files of a content folder of its own: the base, event
/// and resource components load them, straight from the folder in editor resource mode as the App
/// runs on the repository's content.
/// </summary>
public abstract class ContentSceneTest : SceneTest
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
    /// <param name="editorResourceMode">False: the resource manager loads, from whatever package the caller put in place.</param>
    /// <param name="configure">Sets the resource component's fields before it wakes, as a scene does (its resource helper, say).</param>
    protected ResourceComponent AddContentScene(bool editorResourceMode = true, Action<ResourceComponent>? configure = null)
    {
        Directory.CreateDirectory(ContentFolder);
        Directory.CreateDirectory(DataFolder);
        AddBase(b => b.editorResourceMode = editorResourceMode);
        AddComponent<EventComponent>();
        return AddComponent<ResourceComponent>(r =>
        {
            r.editorContentFolder = ContentFolder;
            configure?.Invoke(r);
        });
    }

    /// <summary>Writes each record of that identifier the bus delivers as a line, from now on.</summary>
    protected List<string> Record<T>(int eventId, Func<object?, T, string> describe) where T : GameEventArgs
    {
        var lines = new List<string>();
        Events.Subscribe(eventId, (sender, e) => lines.Add(describe(sender, (T)e)));
        return lines;
    }
}
