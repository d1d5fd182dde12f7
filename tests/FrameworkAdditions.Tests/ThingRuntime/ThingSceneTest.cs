using FrameworkAdditions.ThingRuntime;
using Stagecraft;
using Object = Stagecraft.Object;

namespace FrameworkAdditions.Tests.ThingRuntime;

/// <summary>
/// The thing component over template assets of the test's content folder, set up by a template as a
/// scene sets it up. A show that loads is asked for in one step, loads and shows in the next step's
/// resource update, and its record reaches the event bus in the step after.
/// </summary>
public abstract class ThingSceneTest : ContentSceneTest
{
    protected const string Crate = "Assets/Things/Crate.template.json";
    protected const string Lamp = "Assets/Things/Lamp.template.json";
    protected const string Props = "Props";

    protected ThingSceneTest()
    {
        JournalThingLogic.Calls.Clear();
    }

    protected List<string> Shown { get; private set; } = null!;

    protected List<string> Failed { get; private set; } = null!;

    protected List<string> Hidden { get; private set; } = null!;

    protected static List<string> Calls => JournalThingLogic.Calls;

    /// <param name="fields">The thing component's scene settings, as the fields of a template.</param>
    /// <param name="alongside">Adds further components, which wake with the scene's and start in the same step.</param>
    protected ThingComponent AddThingScene(string fields = """{"m_ThingGroups": [{"m_Name": "Props"}]}""", Action? alongside = null)
    {
        WriteAsset(Crate, """{"name": "Crate", "children": [{"name": "Lid"}]}""");
        WriteAsset(Lamp, """{"name": "Lamp"}""");
        AddContentScene();
        alongside?.Invoke();
        var component = AddThingComponent(fields);
        Step();
        Shown = Record<ShowThingSuccessEventArgs>(ShowThingSuccessEventArgs.EventId, (sender, e) =>
            $"{(ReferenceEquals(sender, component) ? "thing component" : sender)}: {e.Thing.Id} {e.Thing.ThingAssetName} {e.ThingLogicType?.Name} {e.UserData} {e.Duration > 0f}");
        Failed = Record<ShowThingFailureEventArgs>(ShowThingFailureEventArgs.EventId, (_, e) =>
            $"{e.ThingId} {e.ThingAssetName} {e.ThingGroupName} {e.ThingLogicType?.Name} {e.UserData}: {e.ErrorMessage}");
        Hidden = Record<HideThingCompleteEventArgs>(HideThingCompleteEventArgs.EventId, (_, e) => $"{e.ThingId} {e.ThingAssetName} {e.ThingGroup.Name} {e.UserData}");
        Calls.Clear();
        return component;
    }

    /// <summary>A thing component made from a template with those settings, awake in the world.</summary>
    protected static ThingComponent AddThingComponent(string fields) =>
        Object.Instantiate(TemplateReader.Read($$"""{"name": "Thing", "components": [{"type": "{{typeof(ThingComponent).FullName}}", "fields": {{fields}}}]}""", "thing component"))
            .GetComponent<ThingComponent>()!;

    /// <summary>Shows the thing from its asset and steps until its record is on the bus.</summary>
    protected Thing Show<T>(ThingComponent component, string thingId, string thingAssetName = Crate, object? userData = null) where T : ThingLogic
    {
        component.ShowThing<T>(thingId, thingAssetName, Props, userData);
        StepUntilRecords();
        return component.GetThing(thingId)!;
    }

    /// <summary>The step that loads and shows, and the one that delivers the record.</summary>
    protected void StepUntilRecords() => Step(2);
}
