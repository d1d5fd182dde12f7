/*
 * Runs a UIComponent in a test scene and checks its groups, its camera and the life of its forms,
 * from open through close and reuse to release. Scenes built by AddScene hold the base, an event
 * component and a UI component whose assets come from m_Loader. Form logic on the templates writes
 * its calls to the shared Journal, while event handlers write the reports they get to m_Received.
 * A test reads both after acting on the component, and steps a frame before it looks at reported
 * events.
 */
using AppFramework.ObjectPool;
using Stagecraft;
using Stagecraft.UI;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime.Tests.UI;

public sealed class UIComponentTests : FrameworkSceneTest
{
    private const string DialogAsset = "Assets/UI/Dialog.template";

    /// <summary>
    /// Serves assets under the names they were added with. Tests also read back what was asked of
    /// it (Requests) and what was returned to it (Unloaded).
    /// </summary>
    private readonly FakeAssetLoader m_Loader = new();
    /// <summary>
    /// Handlers turn each record into text while they run, because the records are pooled and are
    /// back in their pool when the test checks them.
    /// </summary>
    private readonly List<string> m_Received = new();
    private readonly SceneObject m_DialogTemplate = SceneObject.CreateTemplate("Dialog");

    /// <summary>
    /// Field initialisers run before the base constructors, so the template already exists when the
    /// scene is set up. Its logic and its place in the loader follow here, before a test body can
    /// open it.
    /// </summary>
    public UIComponentTests()
    {
        m_DialogTemplate.AddComponent<JournalFormLogic>();
        m_Loader.Add(DialogAsset, m_DialogTemplate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_component_has_a_UICamera_child_with_a_camera_once_it_wakes_and_keeps_one_the_scene_authored(bool authored)
    {
        Camera? authoredCamera = null;

        // The callback has to run before the component wakes: a camera authored later would stand
        // beside the one the component makes, and the search for a single child below would fail.
        var ui = AddComponent<UIComponent>(u =>
        {
            if (authored) authoredCamera = new SceneObject(UIComponent.UICameraName, u.Transform).AddComponent<Camera>();
        });

        // The name is written out instead of taken from UICameraName, so a change of the
        // constant's value shows up here. Single fails on a missing camera child as well as on a
        // second one.
        var camera = Assert.Single(Children(ui.Transform), child => child.Name == "UICamera").SceneObject.GetComponent<Camera>();
        Assert.NotNull(camera);
        if (authored) Assert.Same(authoredCamera, camera);
    }

    /// <summary>
    /// The sorting order is the group depth times 100, negative depths included: 3 gives 300 and -1
    /// gives -100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 300)]
    [InlineData(-1, -100)]
    public void Each_group_gets_an_object_with_its_helper_whose_canvas_sorts_by_the_group_depth(int depth, int expectedSortingOrder)
    {
        var (_, ui) = AddScene(new UIGroupSettings { name = "Main", depth = depth });

        var groupObject = ui.Transform.Find("UI Group - Main")!.SceneObject;
        var group = ui.GetUIGroup("Main")!;
        Assert.Same(groupObject.GetComponent<DefaultUIGroupHelper>(), group.Helper);
        Assert.NotNull(groupObject.GetComponent<GraphicRaycaster>());
        var canvas = groupObject.GetComponent<Canvas>()!;
        Assert.Equal((true, expectedSortingOrder), (canvas.OverrideSorting, canvas.SortingOrder));

        // No frame is stepped after the change, so the canvas has to follow the depth within the
        // setter. Depth 3 becomes 4 and the order rises by one DepthFactor.
        group.Depth = depth + 1;
        Assert.Equal(expectedSortingOrder + DefaultUIGroupHelper.DepthFactor, canvas.SortingOrder);
    }

    [Fact]
    public void A_group_set_up_twice_is_logged_and_skipped_and_one_added_at_run_time_gets_its_own_object()
    {
        // The two settings differ in depth so the test can tell which one won: Main must end at 0,
        // the depth of the first, and not at 4.
        var (_, ui) = AddScene(new UIGroupSettings { name = "Main" }, new UIGroupSettings { name = "Main", depth = 4 });

        Assert.True(ui.AddUIGroup("Popup", 2));
        Assert.False(ui.AddUIGroup("Popup"));

        // Two groups remain from four attempts. The refused second Popup must also leave the depth
        // of the first at 2.
        Assert.Equal((2, 0, 2), (ui.UIGroupCount, ui.GetUIGroup("Main")!.Depth, ui.GetUIGroup("Popup")!.Depth));
        Assert.Equal(200, ui.Transform.Find("UI Group - Popup")!.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        // The list is compared whole, so the refused AddUIGroup call may only return false and
        // must not log an error of its own.
        Assert.Equal(
            ["UI group 'Main' is set up twice on the UI component; the second one is skipped."],
            Logged.OfLevel(FrameworkLogLevel.Error));
    }

    /// <summary>
    /// The rows vary what the loader hands out, the template object or a component on it, and
    /// whether the template already carries a UIForm.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_opened_template_is_reported_with_the_user_data_and_its_form_object_sits_under_the_group_object(bool assetIsAComponent, bool templateHasAForm)
    {
        var template = SceneObject.CreateTemplate("Panel");
        var logic = template.AddComponent<JournalFormLogic>();
        if (templateHasAForm) template.AddComponent<UIForm>();
        m_Loader.Add("Assets/UI/Panel.template", assetIsAComponent ? logic : template);
        var (events, ui) = AddScene(new UIGroupSettings { name = "Main" });
        UIForm? reported = null;
        // The sender is written as "ui" only if it is this very component; another sender would
        // print itself and break the comparison below.
        events.Subscribe(OpenUIFormSuccessEventArgs.EventId, (sender, e) =>
        {
            var record = (OpenUIFormSuccessEventArgs)e;
            reported = record.UIForm;
            m_Received.Add($"{(ReferenceEquals(sender, ui) ? "ui" : sender)} {record.UIForm.SerialId} {record.UIForm.UIFormAssetName} {record.UIForm.UIGroup.Name} {record.Duration} {record.UserData}");
        });

        int serialId = ui.OpenUIForm("Assets/UI/Panel.template", "Main", 0, false, "caller");
        Step();

        Assert.Equal([$"ui {serialId} Assets/UI/Panel.template Main {m_Loader.Duration} caller"], m_Received);
        var form = ui.GetUIForm(serialId)!;
        Assert.Same(form, reported);
        Assert.Same(form.SceneObject, form.Handle);
        Assert.Same(ui.Transform.Find("UI Group - Main"), form.Transform.Parent);
        Assert.True(form.SceneObject.ActiveInHierarchy);
        // A UIForm is added only where the template lacks one; the row whose template has its own
        // must not end up with two.
        Assert.Single(form.SceneObject.GetComponents<UIForm>());
        Assert.Same(form.SceneObject.GetComponent<JournalFormLogic>(), form.Logic);
        // This fixes the order init, open, depth, with the object already active when OnOpen runs.
        // "depth 0 1" is group depth 0 and depth 1 for the only form in the group.
        Assert.Equal(["init caller", "open caller active True", "depth 0 1"], Journal.Entries);
        // A count of zero shows that the record went back to its pool once the handlers had run.
        Assert.Equal(0, PoolInfo<OpenUIFormSuccessEventArgs>().UsingReferenceCount);
    }

    [Fact]
    public void A_closed_form_is_deactivated_reported_and_its_instance_is_reused_by_the_next_open_of_that_asset()
    {
        var (events, ui) = AddScene(new UIGroupSettings { name = "Main" });
        events.Subscribe(CloseUIFormCompleteEventArgs.EventId, (sender, e) =>
        {
            var record = (CloseUIFormCompleteEventArgs)e;
            m_Received.Add($"{(ReferenceEquals(sender, ui) ? "ui" : sender)} {record.SerialId} {record.UIFormAssetName} {record.UIGroup.Name} {record.UserData}");
        });
        // The form can be fetched on the next line without a step, because with this loader the
        // open completes inside the call.
        int first = ui.OpenUIForm(DialogAsset, "Main", userData: "first");
        var form = ui.GetUIForm(first)!;

        ui.CloseUIForm(first, "closer");
        // Deactivation and the loss of the serial id are checked before the step, so both must
        // happen inside CloseUIForm.
        Assert.False(form.SceneObject.ActiveSelf);
        Assert.False(ui.HasUIForm(first));
        Step();
        Assert.Equal([$"ui {first} {DialogAsset} Main closer"], m_Received);

        int second = ui.OpenUIForm(DialogAsset, "Main", userData: "second");

        // Reuse keeps the form object but gives it a new serial id, so an id kept from the first
        // open no longer finds it.
        Assert.Same(form, ui.GetUIForm(second));
        Assert.Equal(second, form.SerialId);
        Assert.True(form.SceneObject.ActiveSelf);
        Assert.Equal([DialogAsset], m_Loader.Requests.Select(request => request.AssetName));
        // There is one init for two opens: a reused instance is not initialised again, so its
        // logic gets the second user data through OnOpen only. Depth entries are left out as they
        // are not the point here.
        Assert.Equal(
            ["init first", "open first active True", "close closer shutdown False", "open second active True"],
            Journal.Entries.Where(entry => !entry.StartsWith("depth", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_released_instance_gives_its_asset_back_and_is_destroyed()
    {
        var (_, ui) = AddScene(new UIGroupSettings { name = "Main" });
        int serialId = ui.OpenUIForm(DialogAsset, "Main");
        var instance = ui.GetUIForm(serialId)!.SceneObject;
        ui.CloseUIForm(serialId);

        // Closing alone keeps the instance for reuse. Releasing the unused pool objects is what
        // destroys it and returns its asset.
        FrameworkEntry.GetModule<IObjectPoolManager>().ReleaseAllUnused();
        Step();

        // The loader gets back the template it handed out, not the instance made from it, and gets
        // it once.
        Assert.Equal([m_DialogTemplate], m_Loader.Unloaded);
        Assert.False(Object.Exists(instance));
    }

    /// <summary>
    /// Each row holds the asset, the form helper type and the message. In the first the asset loads
    /// but the helper returns no form; in the second the loader has no such asset, and null keeps
    /// the default helper.
    /// </summary>
    public static TheoryData<string, string?, string> FailedOpens => new()
    {
        { DialogAsset, typeof(FormlessUIFormHelper).FullName, $"Can not create UI form '{DialogAsset}' in UI form helper." },
        { "Assets/UI/Missing.template", null, "Can not load UI form asset 'Assets/UI/Missing.template' for UI group 'Main' (NotExist): Asset 'Assets/UI/Missing.template' does not exist." },
    };

    [Theory]
    [MemberData(nameof(FailedOpens))]
    public void A_form_that_can_not_open_is_reported_as_a_failure_record(string uiFormAssetName, string? uiFormHelperTypeName, string expectedMessage)
    {
        var (events, ui) = AddScene(u =>
        {
            u.uiGroups = [new UIGroupSettings { name = "Main" }];
            if (uiFormHelperTypeName is not null) u.uiFormHelperTypeName = uiFormHelperTypeName;
        });
        // Success is recorded too, so a failed open that also reported success would add a line
        // and fail the exact comparison.
        events.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, _) => m_Received.Add("success"));
        events.Subscribe(OpenUIFormFailureEventArgs.EventId, (sender, e) =>
        {
            var record = (OpenUIFormFailureEventArgs)e;
            m_Received.Add($"{(ReferenceEquals(sender, ui) ? "ui" : sender)} {record.SerialId} {record.UIFormAssetName} {record.UIGroupName} " +
                           $"{record.PauseCoveredUIForm} {record.UserData}: {record.ErrorMessage}");
        });

        int serialId = ui.OpenUIForm(uiFormAssetName, "Main", 0, true, "caller");
        Step();

        Assert.Equal([$"ui {serialId} {uiFormAssetName} Main True caller: {expectedMessage}"], m_Received);
        // Logged as well, for a game that does not listen for the record.
        Assert.Equal([expectedMessage], Logged.OfLevel(FrameworkLogLevel.Error));
        // A failed open still returned a serial id, the one its record carries, but no form may be
        // left under it.
        Assert.False(ui.HasUIForm(serialId));
        Assert.Equal(0, PoolInfo<OpenUIFormFailureEventArgs>().UsingReferenceCount);
    }

    [Fact]
    public void An_exception_in_the_game_logic_is_logged_and_the_form_still_opens()
    {
        var template = SceneObject.CreateTemplate("Broken");
        template.AddComponent<ThrowingFormLogic>();
        m_Loader.Add("Assets/UI/Broken.template", template);
        var (_, ui) = AddScene(new UIGroupSettings { name = "Main" });

        int serialId = ui.OpenUIForm("Assets/UI/Broken.template", "Main");

        // Reaching this line already shows that the exception did not escape OpenUIForm.
        Assert.True(ui.HasUIForm(serialId));
        var error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.StartsWith(
            $"UI form logic '{typeof(ThrowingFormLogic).FullName}' of UI form 'Assets/UI/Broken.template' ({serialId}) failed in OnOpen:", error);
        Assert.Contains("the title text is missing", error);
    }

    /// <summary>
    /// Builds its scene by hand, because AddScene would set the loader whose absence is tested.
    /// </summary>
    [Fact]
    public void An_open_without_an_asset_loader_is_logged_and_opens_nothing()
    {
        var ui = AddComponent<UIComponent>(u => u.uiGroups = [new UIGroupSettings { name = "Main" }]);
        Step();

        // Zero is the result of an open refused at once, unlike a failed load, which has an id and
        // a failure record.
        Assert.Equal(0, ui.OpenUIForm(DialogAsset, "Main"));

        Assert.Equal(
            [$"UI form '{DialogAsset}' can not open in UI group 'Main': no asset loader is set on the UI component."],
            Logged.OfLevel(FrameworkLogLevel.Error));
    }

    private (EventComponent Events, UIComponent UI) AddScene(params UIGroupSettings[] uiGroups) =>
        AddScene(u => u.uiGroups = uiGroups.ToList());

    /// <summary>
    /// The loader is set once the component exists, and the step comes before the return, so
    /// callers find the groups in place and can open forms at once.
    /// </summary>
    private (EventComponent Events, UIComponent UI) AddScene(Action<UIComponent> configure)
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        var ui = AddComponent(configure);
        ui.SetAssetLoader(m_Loader);
        Step();
        return (events, ui);
    }

    private static IEnumerable<Transform> Children(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);
}
