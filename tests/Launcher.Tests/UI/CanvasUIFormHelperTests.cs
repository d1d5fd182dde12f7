/*
 * Checks how CanvasUIFormHelper turns a template into a placed form and how it gives the form's
 * asset and instance back. Tests of creation take a helper and a group from AddScene, make an
 * instance with InstantiateUIForm where one is needed, and pass it to CreateUIForm. Tests of
 * release build the helper by hand, so that they decide whether a resource component is present. A
 * Step is needed after adding components, for they start in it, and after a destroy or a load,
 * before its outcome is checked.
 */
using AppFramework;
using AppFramework.Resource;
using AppFramework.Runtime;
using AppFramework.UI;
using Launcher.Tests.Support;
using Launcher.UI;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.Tests.UI;

public sealed class CanvasUIFormHelperTests : LauncherSceneTest
{
    private const string InvalidInstance = "UI form instance is invalid.";

    /// <summary>
    /// The last entry is a live engine object but not a SceneObject, so a test for null or for
    /// liveness alone would let it through.
    /// </summary>
    public static TheoryData<object?> NotLiveSceneObjects => new()
    {
        "Assets/UI/Dialog.template",
        42,
        null,
        new TextAsset("Dialog", "{}"),
    };

    [Theory]
    [MemberData(nameof(NotLiveSceneObjects))]
    public void Something_other_than_a_live_scene_object_is_logged_once_and_gives_no_form(object? instance)
    {
        var (helper, group) = AddScene();

        var form = helper.CreateUIForm(instance!, group, null);

        Assert.Null(form);
        Assert.Equal([InvalidInstance], Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void A_destroyed_instance_is_logged_once_and_gives_no_form()
    {
        var (helper, group) = AddScene();
        var instance = new SceneObject("Dialog");
        // After the step the C# reference is still not null though the object is gone, which makes
        // this a different case from the null in NotLiveSceneObjects.
        Object.Destroy(instance);
        Step();

        Assert.Null(helper.CreateUIForm(instance, group, null));
        Assert.Equal([InvalidInstance], Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_instance_keeps_its_own_form_behaviour_or_gets_one(bool templateHasForm)
    {
        var (helper, group) = AddScene();
        var template = DialogTemplate();
        // When the template carries a form, the instance has its own copy of it. CreateUIForm must
        // return that copy, neither adding a second form nor returning the template's.
        var authored = templateHasForm ? template.AddComponent<UIForm>() : null;

        var instance = (SceneObject)helper.InstantiateUIForm(template)!;
        var form = helper.CreateUIForm(instance, group, null)!;

        Assert.Same(Assert.Single(instance.GetComponents<UIForm>()), form);
        Assert.False(instance.IsTemplate);
        if (authored is not null) Assert.NotSame(authored, form);
    }

    [Fact]
    public void An_instance_authored_elsewhere_ends_stretched_over_its_group_at_unit_scale_and_the_origin()
    {
        var (helper, group) = AddScene();
        var template = DialogTemplate();
        // Scale, position, anchors and size are all set away from the expected result, so the
        // assertions below can pass only if the helper resets them.
        template.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        template.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
        var authoredRect = template.RectTransform!;
        authoredRect.AnchorMin = new Vector2(0.5f, 0.5f);
        authoredRect.AnchorMax = new Vector2(0.5f, 0.5f);
        authoredRect.SizeDelta = new Vector2(300f, 200f);

        var instance = (SceneObject)helper.InstantiateUIForm(template)!;
        helper.CreateUIForm(instance, group, null);

        var rect = instance.RectTransform!;
        // The parent is the transform of the group's helper component, since the group itself is
        // not a scene object.
        Assert.Same(((Component)group.Helper).Transform, instance.Transform.Parent);
        Assert.Equal((Vector3.One, Vector3.Zero), (rect.LocalScale, rect.LocalPosition));
        // Anchors from zero to one with no offset and no extra size make the rectangle follow its
        // parent's edges, whatever the parent's size.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta));
    }

    [Fact]
    public void Without_a_resource_component_the_start_is_fatal_and_a_release_still_destroys_the_instance()
    {
        // No ResourceComponent is added here, so the helper's start during the next Step logs the
        // fatal message.
        var helper = new SceneObject("UI Form Helper").AddComponent<CanvasUIFormHelper>();
        Step();
        var instance = new SceneObject("Dialog");

        helper.ReleaseUIForm(new TextAsset("Dialog", "{}"), instance);
        Step();

        Assert.Equal(["Resource component is invalid."], Logged.OfLevel(FrameworkLogLevel.Fatal));
        Assert.False(Object.Exists(instance));
    }

    [Fact]
    public void A_release_unloads_the_asset_through_the_resource_manager_and_destroys_the_instance()
    {
        // CreateDirectory returns the inner "UI" folder, and its parent is the content root that
        // the resource component needs.
        string content = Directory.CreateDirectory(Path.Combine(Temp.Path, "content", "UI")).Parent!.FullName;
        File.WriteAllText(Path.Combine(content, "UI", "Dialog.txt"), "{}");
        AddBase();
        var resource = AddComponent<ResourceComponent>(r => r.editorContentFolder = content);
        var helper = new SceneObject("UI Form Helper").AddComponent<CanvasUIFormHelper>();
        Step();
        object? asset = null;
        // The callback may run as late as the next Step, so the asset is read only after it.
        resource.LoadAsset("UI/Dialog.txt", new LoadAssetCallbacks((_, loaded, _, _) => asset = loaded));
        Step();
        var instance = new SceneObject("Dialog");

        helper.ReleaseUIForm(asset!, instance);
        Step();

        Assert.False(Object.Exists(instance));
        // The second unload is the probe: it fails with "unloaded already" only because the
        // release has unloaded the asset through the same resource manager.
        var again = Assert.Throws<FrameworkException>(() => resource.UnloadAsset(asset!));
        Assert.Contains("unloaded already", again.Message);
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Fatal));
    }

    private static SceneObject DialogTemplate()
    {
        var template = SceneObject.CreateTemplate("Dialog");
        template.AddComponent<Stagecraft.UI.Image>();
        return template;
    }

    /// <summary>
    /// Builds the smallest scene in which the UI component creates the helper under test itself.
    /// The helper and group are returned after they have started.
    /// </summary>
    private (CanvasUIFormHelper Helper, IUIGroup Group) AddScene()
    {
        AddBase();
        var ui = AddComponent<UIComponent>(u =>
        {
            // The type names and the group are set in the configuration callback, ahead of the
            // Step in which the component reads them to create its helpers.
            u.uiFormHelperTypeName = typeof(CanvasUIFormHelper).FullName!;
            u.uiGroupHelperTypeName = typeof(CanvasUIGroupHelper).FullName!;
            u.uiGroups = [new UIGroupSettings { name = "Main", depth = 1 }];
        });
        AddComponent<ResourceComponent>();
        Step();
        // Drops what was logged during start-up, because the tests compare the complete list of
        // errors.
        Logged.Clear();
        var helper = ui.Transform.Find("UI Form Helper")!.SceneObject.GetComponent<CanvasUIFormHelper>()!;
        return (helper, ui.GetUIGroup("Main")!);
    }
}
