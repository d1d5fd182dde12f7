/*
 * Checks the static component references of GF over a scene's life: empty while the scene wakes,
 * filled at the first step, and given up to a shutdown by Quit. AddSceneWithEvery reads the public
 * static properties of GF by reflection and creates one object for each property type, so a
 * reference added to GF is covered without a change here. The tests then add GF, step once to
 * start it, and compare the references with what GameEntry returns.
 */
using System.Reflection;
using AppFramework;
using AppFramework.Runtime;
using Launcher.BuiltinData;
using Launcher.Forms;
using Launcher.Tests.Support;
using Stagecraft;

namespace Launcher.Tests.Entry;

public sealed class GFTests : LauncherSceneTest
{
    /// <summary>
    /// Drives both the building of the scene and the assertions. Every public static property
    /// counts as a component reference, so one of another type would break these tests.
    /// </summary>
    private static readonly PropertyInfo[] s_References = typeof(GF).GetProperties(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void A_scene_without_the_loading_component_leaves_only_Loading_empty_and_logs_nothing_for_it()
    {
        AddSceneWithEvery(except: typeof(LoadingComponent));
        AddGF();
        // Leaves only what the start of GF logs, as the messages from waking the scene are not
        // under test.
        Logged.Clear();

        Step();

        Assert.Null(GF.Loading);
        foreach (var reference in s_References.Where(p => p.Name != nameof(GF.Loading)))
        {
            var fetched = reference.GetValue(null);
            Assert.True(fetched is not null, $"GF.{reference.Name} is empty.");
            Assert.Same(GameEntry.GetComponent(reference.PropertyType), fetched);
        }
        // Looks for the word "Loading" at every level, so that even an informational note about
        // the absent component fails the test.
        Assert.DoesNotContain(Logged.Entries, entry => entry.Level >= FrameworkLogLevel.Warning || entry.Message.Contains("Loading"));
        Assert.Empty(EngineLines);
    }

    [Fact]
    public void The_references_are_empty_while_the_scene_wakes_and_filled_when_GF_starts()
    {
        AddSceneWithEvery(except: null);
        AddGF();

        // Adding the objects has woken them, but GF fills its references at its start, which comes
        // with the first step.
        Assert.All(s_References, reference => Assert.Null(reference.GetValue(null)));
        Step();
        Assert.All(s_References, reference => Assert.NotNull(reference.GetValue(null)));
    }

    [Fact]
    public void Quit_shuts_the_framework_down_and_ends_the_application()
    {
        AddSceneWithEvery(except: null);
        AddGF();
        Step();

        GF.Quit();

        Assert.True(World.QuitRequested);
        // Asking for the quit is not enough: the framework must also have let go of its
        // components.
        Assert.Null(GameEntry.GetComponent<BaseComponent>());
        Assert.Contains("Shutdown framework (Quit).", Logged.OfLevel(FrameworkLogLevel.Info));
    }

    /// <summary>One object per component that GF fetches, each of them woken.</summary>
    private static void AddSceneWithEvery(Type? except)
    {
        foreach (var type in s_References.Select(reference => reference.PropertyType).Where(type => type != except))
        {
            var obj = new SceneObject(type.Name);
            // The object stays inactive while its component is added and set up, so the component
            // wakes with its fields filled when the object is activated below.
            obj.SetActive(false);
            var component = obj.AddComponent(type);
            switch (component)
            {
                case BaseComponent baseComponent:
                    baseComponent.logHelperTypeName = typeof(CapturingLogHelper).FullName!;
                    break;
                case BuiltinDataComponent builtinData:
                    // Of the form the advertising SDK accepts, so that its start reports nothing.
                    builtinData.buildInfo = new BuildInfo { adSdkKey = new string('k', 86), appOpenUnitId = "0123456789abcdef" };
                    break;
                case ProcedureComponent procedure:
                    // The procedure component needs an entrance procedure that is among the
                    // available ones; IdleProcedure serves as both.
                    procedure.availableProcedureTypeNames = [typeof(IdleProcedure).FullName!];
                    procedure.entranceProcedureTypeName = typeof(IdleProcedure).FullName!;
                    break;
            }
            obj.SetActive(true);
        }
    }
}
