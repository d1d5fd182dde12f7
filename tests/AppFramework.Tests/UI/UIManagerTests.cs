/*
 * Runs a real UIManager and a real ObjectPoolManager against a fake loader, form helper and group
 * helper, and checks the life of a form from opening through covering and refocusing to closing
 * and pooling. The constructor adds the group "Default" and copies the opened, failed and closed
 * events into lists. Tests compare those lists with the calls recorded by each form and with what
 * the fakes released or unloaded. Loads finish inside OpenUIForm unless CompleteAtOnce is set to
 * false beforehand.
 */
using AppFramework.ObjectPool;
using AppFramework.UI;

namespace AppFramework.Tests.UI;

public sealed class UIManagerTests : FrameworkTest
{
    private const string Menu = "Assets/UI/Menu.prefab";
    private const string Dialog = "Assets/UI/Dialog.prefab";
    /// <summary>
    /// Not registered with the loader, so opening it fails at the loading step.
    /// </summary>
    private const string Missing = "Assets/UI/Missing.prefab";

    private readonly object m_MenuAsset = new();
    private readonly object m_DialogAsset = new();
    private readonly FakeAssetLoader m_Loader = new();
    /// <summary>
    /// Kept as a field so that tests can make the pool drop its unused instances or shut it down
    /// after the manager.
    /// </summary>
    private readonly ObjectPoolManager m_ObjectPoolManager = new();
    private readonly FakeUIFormHelper m_FormHelper = new();
    private readonly FakeUIGroupHelper m_GroupHelper = new();
    private readonly UIManager m_Manager = new();
    private readonly List<Opened> m_Opened = new();
    private readonly List<Failed> m_Failed = new();
    private readonly List<Closed> m_Closed = new();

    /// <summary>
    /// The group has to exist before a form is opened, since an unknown group makes OpenUIForm
    /// throw. The failure handler matters too: without a listener a failed open throws instead of
    /// being recorded.
    /// </summary>
    public UIManagerTests()
    {
        m_Loader.Add(Menu, m_MenuAsset);
        m_Loader.Add(Dialog, m_DialogAsset);
        m_Manager.SetResourceManager(m_Loader);
        m_Manager.SetObjectPoolManager(m_ObjectPoolManager);
        m_Manager.SetUIFormHelper(m_FormHelper);
        Assert.True(m_Manager.AddUIGroup("Default", 0, m_GroupHelper));
        m_Manager.OpenUIFormSuccess += (_, e) => m_Opened.Add(new Opened(e.UIForm, e.Duration, e.UserData));
        m_Manager.OpenUIFormFailure += (_, e) =>
            m_Failed.Add(new Failed(e.SerialId, e.UIFormAssetName, e.UIGroupName, e.PauseCoveredUIForm, e.ErrorMessage, e.UserData));
        m_Manager.CloseUIFormComplete += (_, e) => m_Closed.Add(new Closed(e.SerialId, e.UIFormAssetName, e.UIGroup, e.UserData));
    }

    [Fact]
    public void The_module_registry_creates_the_ui_manager_from_its_interface() =>
        Assert.IsType<UIManager>(FrameworkEntry.GetModule<IUIManager>());

    [Fact]
    public void An_opened_form_is_initialised_opened_and_shown_on_top_with_the_callers_user_data()
    {
        var userData = new object();

        int serialId = m_Manager.OpenUIForm(Menu, "Default", 5, true, userData);

        var opened = Assert.Single(m_Opened);
        Assert.Same(userData, opened.UserData);
        Assert.Equal(0.25f, opened.Duration);
        var form = Assert.IsType<RecordingUIForm>(opened.UIForm);
        var group = m_Manager.GetUIGroup("Default")!;
        Assert.Equal((serialId, Menu, true), (form.SerialId, form.UIFormAssetName, form.PauseCoveredUIForm));
        Assert.Same(group, form.UIGroup);
        Assert.Same(group, m_FormHelper.CreatedIn.Single());
        // The fake numbers its instances from 1, and records compare by value, so this means the
        // first instance made from the menu asset.
        Assert.Equal(new FormInstance(m_MenuAsset, 1), form.Handle);
        // A newly made instance is initialised as "new"; one taken back from the pool records
        // "Init(reused)" instead.
        Assert.Equal(["Init(new)", "Open", "Resume", "Reveal"], form.Calls);
        // Two entries for four calls: only two of the calls pass the user data on to the form.
        Assert.Equal([userData, userData], form.UserData);
        Assert.Same(form, group.CurrentUIForm);
        Assert.Same(form, m_Manager.GetUIForm(serialId));
        // The 5 given to OpenUIForm is the load priority and goes to the loader unchanged.
        Assert.Equal((Menu, 5), (m_Loader.Requests.Single().AssetName, m_Loader.Requests.Single().Priority));
    }

    /// <summary>
    /// Each row breaks a different step: the form is not created, the instance is not made, or the
    /// asset does not load. The first flag is for creating forms and the second for making
    /// instances, the reverse of the order in which the steps run.
    /// </summary>
    [Theory]
    [InlineData(Menu, false, true, "Can not create UI form 'Assets/UI/Menu.prefab' in UI form helper.")]
    [InlineData(Menu, true, false, "Can not instantiate UI form 'Assets/UI/Menu.prefab' in UI form helper.")]
    [InlineData(Missing, true, true, "'Assets/UI/Missing.prefab' does not exist")]
    public void An_open_that_can_not_finish_reports_why_with_the_callers_request(string uiFormAssetName, bool createsForms, bool instantiates, string expectedMessage)
    {
        m_FormHelper.CreatesForms = createsForms;
        m_FormHelper.Instantiates = instantiates;
        var userData = new object();

        int serialId = m_Manager.OpenUIForm(uiFormAssetName, "Default", 0, true, userData);

        var failed = Assert.Single(m_Failed);
        Assert.Equal((serialId, uiFormAssetName, "Default", true), (failed.SerialId, failed.UIFormAssetName, failed.UIGroupName, failed.PauseCoveredUIForm));
        Assert.Same(userData, failed.UserData);
        Assert.Contains(expectedMessage, failed.ErrorMessage);
        Assert.Empty(m_Opened);
        // A failed open must leave nothing behind, neither a form in the group nor a loading entry
        // for the id.
        Assert.Equal(0, m_Manager.GetUIGroup("Default")!.UIFormCount);
        Assert.False(m_Manager.IsLoadingUIForm(serialId));
    }

    [Fact]
    public void An_instance_whose_form_could_not_be_created_stays_pooled_until_released()
    {
        m_FormHelper.CreatesForms = false;
        m_Manager.OpenUIForm(Menu, "Default");

        // The instance was made before the form creation failed, so it already sits in the pool,
        // unused. Releasing the unused objects hands it back to the helper together with its
        // asset.
        m_ObjectPoolManager.ReleaseAllUnused();

        Assert.Equal([(m_MenuAsset, (object)m_FormHelper.Instantiated.Single())], m_FormHelper.Released);
    }

    [Fact]
    public void An_asset_that_gives_no_instance_is_unloaded()
    {
        m_FormHelper.Instantiates = false;

        m_Manager.OpenUIForm(Menu, "Default");

        // Without an instance there is no pool entry to own the asset, so it goes straight back to
        // the loader rather than through the form helper.
        Assert.Equal([m_MenuAsset], m_Loader.Unloaded);
    }

    [Fact]
    public void A_closed_forms_instance_is_reused_by_the_next_open_of_its_asset()
    {
        int first = m_Manager.OpenUIForm(Menu, "Default");
        var form = (RecordingUIForm)m_Opened.Single().UIForm;
        m_Manager.CloseUIForm(first);
        // Drops the calls of the first open and close, so that Calls[0] below is the
        // initialisation by the second open.
        form.ClearCalls();

        int second = m_Manager.OpenUIForm(Menu, "Default");

        // The fake helper keeps one form per instance, so getting the same form back shows that
        // the instance was reused.
        Assert.Same(form, m_Opened[1].UIForm);
        // A pooled instance needs no load, so the reported time is 0 and the loader still has only
        // one request.
        Assert.Equal(0f, m_Opened[1].Duration);
        Assert.Equal(second, form.SerialId);
        Assert.Equal("Init(reused)", form.Calls[0]);
        Assert.Single(m_FormHelper.Instantiated);
        Assert.Single(m_Loader.Requests);
        Assert.Empty(m_FormHelper.Released);
    }

    [Fact]
    public void Every_open_form_has_its_own_instance()
    {
        m_Manager.OpenUIForm(Menu, "Default");
        // The first form is still open, so its instance is in use and the pool can not offer it; a
        // second one has to be made.
        m_Manager.OpenUIForm(Menu, "Default");

        Assert.Equal(2, m_FormHelper.Instantiated.Count);
        Assert.Equal(2, m_Manager.GetUIForms(Menu).Count);
        Assert.NotSame(m_Opened[0].UIForm, m_Opened[1].UIForm);
    }

    /// <summary>
    /// A group starts at depth 0, so creating it at 0 tells the helper nothing. Created at 3 and
    /// then set to 5, it reports 3 and 5; set to 3 again, it reports 3 once. Going from -1 back to
    /// 0 is a change like any other and is reported.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new int[0])]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(0, 2, new[] { 2 })]
    [InlineData(3, 5, new[] { 3, 5 })]
    [InlineData(-1, 0, new[] { -1, 0 })]
    public void A_group_tells_its_helper_only_of_depths_that_differ_from_the_current_one(int createdDepth, int laterDepth, int[] expectedDepths)
    {
        var helper = new FakeUIGroupHelper();
        m_Manager.AddUIGroup("Popup", createdDepth, helper);
        var group = m_Manager.GetUIGroup("Popup")!;

        group.Depth = laterDepth;

        Assert.Equal(expectedDepths, helper.Depths);
        Assert.Equal(laterDepth, group.Depth);
    }

    [Fact]
    public void Forms_learn_their_group_depth_and_their_place_in_the_group()
    {
        m_Manager.OpenUIForm(Menu, "Default");
        m_Manager.OpenUIForm(Dialog, "Default");
        var (below, top) = ((RecordingUIForm)m_Opened[0].UIForm, (RecordingUIForm)m_Opened[1].UIForm);

        // Changed after both forms were opened, so the new depth has to reach forms that are
        // already in the group. The place within the group counts from 1 at the bottom.
        m_Manager.GetUIGroup("Default")!.Depth = 4;

        Assert.Equal((4, 1), (below.UIGroupDepth, below.DepthInUIGroup));
        Assert.Equal((4, 2), (top.UIGroupDepth, top.DepthInUIGroup));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_form_covers_the_one_below_and_pauses_it_only_when_it_pauses_covered_forms(bool pauseCoveredUIForm, bool belowPaused)
    {
        m_Manager.OpenUIForm(Menu, "Default");
        var below = (RecordingUIForm)m_Opened[0].UIForm;

        int top = m_Manager.OpenUIForm(Dialog, "Default", 0, pauseCoveredUIForm);
        // One update tells the two states apart: a form that is only covered still gets it, a
        // paused one does not.
        m_Manager.Update(0.1f, 0.1f);

        Assert.True(below.Covered);
        Assert.Equal(belowPaused, below.Paused);
        Assert.Equal(!belowPaused, below.Calls.Contains("Update"));
        Assert.Contains("Update", ((RecordingUIForm)m_Opened[1].UIForm).Calls);

        // Closing the top form must undo both effects on the one below, the cover and, where it
        // applied, the pause.
        m_Manager.CloseUIForm(top);

        Assert.False(below.Covered);
        Assert.False(below.Paused);
    }

    [Fact]
    public void A_pausing_form_pauses_every_form_under_it_but_not_the_ones_above()
    {
        m_Manager.OpenUIForm(Menu, "Default");
        // The only one of the three that pauses what it covers. Dialog above it covers it without
        // pausing it, so it ends up covered but running, while the bottom form is both covered and
        // paused.
        m_Manager.OpenUIForm(Menu, "Default", 0, true);
        m_Manager.OpenUIForm(Dialog, "Default");
        var (bottom, pausing, top) = ((RecordingUIForm)m_Opened[0].UIForm, (RecordingUIForm)m_Opened[1].UIForm, (RecordingUIForm)m_Opened[2].UIForm);

        Assert.Equal((true, true), (bottom.Paused, bottom.Covered));
        Assert.Equal((false, true), (pausing.Paused, pausing.Covered));
        Assert.Equal((false, false), (top.Paused, top.Covered));
    }

    [Fact]
    public void A_refocused_form_comes_back_on_top_and_covers_the_others()
    {
        m_Manager.OpenUIForm(Menu, "Default");
        m_Manager.OpenUIForm(Dialog, "Default");
        var (menu, dialog) = ((RecordingUIForm)m_Opened[0].UIForm, (RecordingUIForm)m_Opened[1].UIForm);
        var userData = new object();

        m_Manager.RefocusUIForm(menu, userData);

        Assert.Same(menu, m_Manager.GetUIGroup("Default")!.CurrentUIForm);
        Assert.Equal((false, 2), (menu.Covered, menu.DepthInUIGroup));
        Assert.Equal((true, 1), (dialog.Covered, dialog.DepthInUIGroup));
        // Refocus comes last, after the change of order has already uncovered the form.
        Assert.Equal("Refocus", menu.Calls[^1]);
        Assert.Same(userData, menu.UserData[^1]);
    }

    [Fact]
    public void A_closed_form_leaves_its_group_and_reports_with_the_callers_user_data()
    {
        int serialId = m_Manager.OpenUIForm(Menu, "Default");
        var form = (RecordingUIForm)m_Opened.Single().UIForm;
        // Forgets the calls made while opening, so the list below holds only the closing sequence.
        form.ClearCalls();
        var userData = new object();

        m_Manager.CloseUIForm(form, userData);

        // The order is part of the contract: a form is covered and paused before it is closed, and
        // recycled only after that.
        Assert.Equal(["Cover", "Pause", "Close", "Recycle"], form.Calls);
        Assert.Same(userData, form.UserData[^1]);
        var closed = Assert.Single(m_Closed);
        Assert.Equal((serialId, Menu), (closed.SerialId, closed.UIFormAssetName));
        Assert.Same(m_Manager.GetUIGroup("Default"), closed.UIGroup);
        Assert.Same(userData, closed.UserData);
        Assert.False(m_Manager.HasUIForm(serialId));
        // Closing an id that is no longer open throws and names the id.
        Assert.Contains($"'{serialId}'", Assert.Throws<FrameworkException>(() => m_Manager.CloseUIForm(serialId)).Message);
    }

    [Fact]
    public void A_closed_forms_instance_goes_back_to_the_helper_when_the_pool_lets_it_go()
    {
        m_Manager.OpenUIForm(Menu, "Default");
        var form = m_Opened.Single().UIForm;
        m_Manager.CloseUIForm(form);
        Assert.Empty(m_FormHelper.Released);

        // Closing alone only returns the instance to the pool. A capacity of 0 leaves no room for
        // unused instances, so the pool gives it up and the helper gets asset and instance back.
        m_Manager.InstanceCapacity = 0;

        Assert.Equal([(m_MenuAsset, form.Handle)], m_FormHelper.Released);
    }

    [Fact]
    public void Shutdown_closes_every_form_and_releases_every_instance_with_its_asset_once()
    {
        m_Manager.OpenUIForm(Menu, "Default");
        int closedBefore = m_Manager.OpenUIForm(Dialog, "Default");
        // Leaves one form open and one instance waiting in the pool, so the shutdown has to deal
        // with both.
        m_Manager.CloseUIForm(closedBefore);
        var open = (RecordingUIForm)m_Opened[0].UIForm;

        // The manager goes first, so that it closes its open forms while the pool still exists;
        // the pool's own shutdown follows.
        m_Manager.Shutdown();
        m_ObjectPoolManager.Shutdown();

        Assert.Contains("Close(shutdown)", open.Calls);
        Assert.Equal(
            m_FormHelper.Instantiated.Select(instance => (instance.Asset, (object)instance)).ToHashSet(),
            m_FormHelper.Released.ToHashSet());
        // The sets above ignore duplicates, so the count is what shows that neither instance was
        // released twice.
        Assert.Equal(2, m_FormHelper.Released.Count);
    }

    [Fact]
    public void A_form_closed_while_loading_never_opens_and_its_asset_is_unloaded_on_arrival()
    {
        m_Loader.CompleteAtOnce = false;
        int closed = m_Manager.OpenUIForm(Menu, "Default");
        int kept = m_Manager.OpenUIForm(Dialog, "Default");

        Assert.Equal([closed, kept], m_Manager.GetAllLoadingUIFormSerialIds());
        Assert.True(m_Manager.IsLoadingUIForm(Menu));
        // The load can not be recalled, so the asset still arrives in CompletePending. It is then
        // unloaded without making an instance, and neither a success nor a failure is reported for
        // it.
        m_Manager.CloseUIForm(closed);
        Assert.False(m_Manager.IsLoadingUIForm(closed));

        m_Loader.CompletePending();

        Assert.Equal(kept, m_Opened.Single().UIForm.SerialId);
        Assert.Empty(m_Failed);
        Assert.Equal([m_MenuAsset], m_Loader.Unloaded);
        Assert.Single(m_FormHelper.Instantiated);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("")]
    public void An_unknown_group_is_refused_at_once_naming_it_and_the_form(string uiGroupName)
    {
        // An unknown group throws even though a failure handler is attached, and does so before
        // the loader is asked. An asset that fails to load is reported through the event instead.
        var exception = Assert.Throws<FrameworkException>(() => m_Manager.OpenUIForm(Menu, uiGroupName));

        Assert.Contains($"'{uiGroupName}'", exception.Message);
        Assert.Contains($"'{Menu}'", exception.Message);
        Assert.Empty(m_Loader.Requests);
    }

    [Fact]
    public void A_failure_nobody_listens_to_is_thrown()
    {
        // A manager without event handlers, since the shared one records failures. It needs its
        // own group, or the open would be refused before it reached the load that is meant to
        // fail.
        var manager = new UIManager();
        manager.SetResourceManager(m_Loader);
        manager.SetObjectPoolManager(new ObjectPoolManager());
        manager.SetUIFormHelper(m_FormHelper);
        manager.AddUIGroup("Default", 0, new FakeUIGroupHelper());

        var exception = Assert.Throws<FrameworkException>(() => manager.OpenUIForm(Missing, "Default"));

        Assert.Contains($"'{Missing}'", exception.Message);
    }

    [Fact]
    public void A_second_group_of_the_same_name_is_refused_and_the_first_stays()
    {
        // The depth of 7 and the new helper both differ from the first group's, so either would
        // show if the group had been replaced.
        Assert.False(m_Manager.AddUIGroup("Default", 7, new FakeUIGroupHelper()));

        var group = m_Manager.GetUIGroup("Default")!;
        Assert.Same(m_GroupHelper, group.Helper);
        Assert.Equal(0, group.Depth);
        Assert.Equal(1, m_Manager.UIGroupCount);
    }

    /// <summary>
    /// Holds the live form, which goes on changing after the event; tests cast it to
    /// RecordingUIForm to read its calls.
    /// </summary>
    private sealed record Opened(IUIForm UIForm, float Duration, object? UserData);

    private sealed record Failed(int SerialId, string UIFormAssetName, string UIGroupName, bool PauseCoveredUIForm, string ErrorMessage, object? UserData);

    /// <summary>
    /// Identifies the form by serial id and asset name, because the close event is not read for a
    /// form object.
    /// </summary>
    private sealed record Closed(int SerialId, string UIFormAssetName, IUIGroup UIGroup, object? UserData);
}
