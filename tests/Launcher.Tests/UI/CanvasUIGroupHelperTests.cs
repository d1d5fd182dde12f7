/*
 * Checks how a UI group's helper sets up its canvas: sorting order from the group's depth, sorting
 * layer, stretch over the parent, and a raycaster. The canvas is there once the helper wakes,
 * while override sorting, layer and layout are settled at its start, so the tests compare the
 * state before and after the first step. Sorting gathers the three canvas values that most of them
 * assert.
 */
using AppFramework.Runtime;
using Launcher.Tests.Support;
using Launcher.UI;
using Stagecraft;
using Stagecraft.UI;

namespace Launcher.Tests.UI;

public sealed class CanvasUIGroupHelperTests : LauncherSceneTest
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 300)]
    [InlineData(-1, -100)]
    public void A_group_canvas_sorts_at_its_depth_times_100_on_the_UI_layer(int depth, int sortingOrder)
    {
        var ui = AddComponent<UIComponent>(u =>
        {
            u.uiGroupHelperTypeName = typeof(CanvasUIGroupHelper).FullName!;
            u.uiGroups = [new UIGroupSettings { name = "Main", depth = depth }];
        });
        Step();

        var helper = (CanvasUIGroupHelper)ui.GetUIGroup("Main")!.Helper;
        Assert.Equal((true, sortingOrder, "UI"), Sorting(helper));

        // Setting the depth of a running group reaches the canvas at once, without a step. From
        // depth 3 it goes to 5, so the order moves from 300 to 500; from -1 it goes to 1, so from
        // -100 to 100.
        ui.GetUIGroup("Main")!.Depth = depth + 2;
        Assert.Equal((true, sortingOrder + 2 * CanvasUIGroupHelper.DepthFactor, "UI"), Sorting(helper));
    }

    [Fact]
    public void A_depth_given_before_start_is_applied_again_at_start_as_the_last_one_given()
    {
        var helper = new SceneObject("UI Group - Main").AddComponent<CanvasUIGroupHelper>();

        helper.SetDepth(2);
        // The later call wins: 5 times 100 gives 500, where keeping the first would give 200.
        helper.SetDepth(5);
        Step();

        Assert.Equal((true, 500, "UI"), Sorting(helper));
    }

    [Fact]
    public void A_group_given_no_depth_gets_its_sorting_at_start_and_fills_its_parent_with_a_raycaster()
    {
        var parent = new SceneObject("UI");
        parent.AddComponent<Canvas>();
        var helper = new SceneObject("UI Group - Main", parent.Transform).AddComponent<CanvasUIGroupHelper>();
        var rect = (RectTransform)helper.Transform;
        // Size and offset start away from zero so that the reset at start can be seen.
        rect.SizeDelta = new Vector2(30f, 40f);
        rect.AnchoredPosition = new Vector2(5f, 6f);
        // Before its start the helper already has a canvas, still with default sorting.
        Assert.Equal((false, 0, "Default"), Sorting(helper));

        Step();

        Assert.Equal((true, 0, "UI"), Sorting(helper));
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta));
        Assert.Single(helper.SceneObject.GetComponents<Canvas>());
        Assert.NotNull(helper.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void An_authored_canvas_and_raycaster_are_taken_rather_than_doubled()
    {
        var obj = new SceneObject("UI Group - Main");
        // Kept inactive while the components are added, so the helper wakes only when the canvas
        // and raycaster are both present for it to find.
        obj.SetActive(false);
        var canvas = obj.AddComponent<Canvas>();
        var raycaster = obj.AddComponent<GraphicRaycaster>();
        var helper = obj.AddComponent<CanvasUIGroupHelper>();
        obj.SetActive(true);

        // No step is run: the depth must reach the authored canvas before the helper's start.
        helper.SetDepth(1);

        Assert.Equal(100, canvas.SortingOrder);
        Assert.Same(canvas, Assert.Single(obj.GetComponents<Canvas>()));
        Assert.Same(raycaster, Assert.Single(obj.GetComponents<GraphicRaycaster>()));
    }

    private static (bool OverrideSorting, int SortingOrder, string SortingLayerName) Sorting(Component helper)
    {
        var canvas = helper.GetComponent<Canvas>()!;
        return (canvas.OverrideSorting, canvas.SortingOrder, canvas.SortingLayerName);
    }
}
