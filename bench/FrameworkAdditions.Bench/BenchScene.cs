using AppFramework.Runtime;
using FrameworkAdditions.ThingRuntime;
using Stagecraft;
using Object = Stagecraft.Object;

namespace FrameworkAdditions.Bench;

/// <summary>The benches' scene: components made as a scene makes them, their fields set before they wake.</summary>
internal static class BenchScene
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>An orb as the sample game shows it: a rect with an image and an image inside.</summary>
    public const string OrbTemplate = """
        {
          "name": "Orb",
          "rect": {"anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [30, 30]},
          "components": [{"type": "Stagecraft.UI.Image", "fields": {"Color": [0.95, 0.7, 0.25, 1]}}],
          "children": [{"name": "Core", "rect": {"anchorMin": [0.3, 0.3], "anchorMax": [0.7, 0.7], "sizeDelta": [0, 0]},
                        "components": [{"type": "Stagecraft.UI.Image"}]}]
        }
        """;

    public static T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>
    /// A thing component whose group keeps every instance for the whole run and never releases one on its own.
    /// </summary>
    /// <param name="helperFields">Further fields of the component, each ending in a comma.</param>
    public static ThingComponent AddThings(string groupName, int capacity, string helperFields = "")
    {
        string group = $$"""{"m_Name": "{{groupName}}", "m_InstanceCapacity": {{capacity}}, "m_InstanceExpireTime": 1e9, "m_InstanceAutoReleaseInterval": 1e9}""";
        string component = $$"""{"type": "{{typeof(ThingComponent).FullName}}", "fields": {{{helperFields}} "m_ThingGroups": [""" + group + "]}}";
        return Object.Instantiate(TemplateReader.Read($$"""{"name": "Thing", "components": [{{component}}]}""", "thing component"))
            .GetComponent<ThingComponent>()!;
    }
}
