using Stagecraft;
using UIEffects.SafeArea;

namespace UIEffects.Tests.SafeArea;

public class UIAdapterTests : SafeAreaSceneTest
{
    public static TheoryData<int, int, Rect?, Rect> SafeAreas => new()
    {
        // Exactly 16:9: no margins.
        { 1920, 1080, null, new Rect(0, 0, 1920, 1080) },
        // Wider, full safe area: 102 pixels free at both sides.
        { 2400, 1080, null, new Rect(102, 0, 2196, 1080) },
        // A left notch: no margin there; the safe area reaches the right edge, which loses 102.
        { 2400, 1080, new Rect(80, 0, 2320, 1080), new Rect(80, 0, 2218, 1080) },
        // A right inset only: the left margin, and the right stays short of the edge.
        { 2400, 1080, new Rect(0, 0, 2300, 1080), new Rect(102, 0, 2198, 1080) },
        // Insets on both sides: as the platform reports it.
        { 2400, 1080, new Rect(60, 20, 2280, 1040), new Rect(60, 20, 2280, 1040) },
        // Portrait: as the platform reports it.
        { 1080, 1920, new Rect(0, 60, 1080, 1800), new Rect(0, 60, 1080, 1800) },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void The_safe_area_keeps_side_margins_on_screens_wider_than_16_by_9(int width, int height, Rect? platform, Rect expected)
    {
        UseScreen(width, height, platform);

        Assert.Equal(expected, UIAdapter.GetSafeArea());
    }

    [Fact]
    public void Before_the_application_plays_the_safe_area_is_the_platforms()
    {
        // The scene's fresh world has not been stepped yet.
        Screen.SetSize(2400, 1080);

        Assert.Equal(new Rect(0, 0, 2400, 1080), UIAdapter.GetSafeArea());
    }

    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 0.0425f, 0f, 0.9575f, 1f)]
    public void The_panel_takes_the_adjusted_safe_area_as_its_anchors_when_it_wakes(int width, int height, float minX, float minY, float maxX, float maxY)
    {
        UseScreen(width, height);

        var adapter = AddPanel();

        var panel = adapter.SceneObject.RectTransform!;
        AssertNear(new Vector2(minX, minY), panel.AnchorMin);
        AssertNear(new Vector2(maxX, maxY), panel.AnchorMax);
        Assert.Equal((panel.AnchorMin, panel.AnchorMax), (adapter.anchorMin, adapter.anchorMax));
        Assert.Equal((panel.AnchorMin, panel.AnchorMax), (UIAdapter.UIAdapterUp, UIAdapter.UIAdapterDown));
        Assert.Equal((Vector2.Zero, Vector2.One), (adapter.oldAnchorMin, adapter.oldAnchorMax));
        Assert.Equal(Vector2.Zero, panel.SizeDelta);
    }

    [Fact]
    public void On_a_wide_screen_the_panel_spans_the_safe_area_on_screen()
    {
        UseScreen(2400, 1080, new Rect(80, 0, 2320, 1080));

        var adapter = AddPanel();

        Assert.Equal(new Rect(80, 0, 2218, 1080), OnScreen(adapter.SceneObject.RectTransform!));
    }

    [Fact]
    public void Refresh_applies_only_a_safe_area_that_differs_from_the_last_one_applied()
    {
        UseScreen(1920, 1080);
        var adapter = AddPanel();
        var panel = adapter.SceneObject.RectTransform!;
        // Moved by hand: a refresh with the same safe area leaves it so.
        panel.AnchorMin = new Vector2(0.3f, 0.3f);

        adapter.Refresh();
        Assert.Equal(new Vector2(0.3f, 0.3f), panel.AnchorMin);

        Screen.SetSafeArea(new Rect(96, 0, 1728, 1080));
        adapter.Refresh();
        AssertNear(new Vector2(0.05f, 0f), panel.AnchorMin);
        AssertNear(new Vector2(0.95f, 1f), panel.AnchorMax);
    }

    [Fact]
    public void A_safe_area_of_nothing_is_never_applied()
    {
        UseScreen(1920, 1080, new Rect(0, 0, 0, 0));

        var adapter = AddPanel();

        Assert.Equal((Vector2.Zero, Vector2.One), (adapter.SceneObject.RectTransform!.AnchorMin, adapter.SceneObject.RectTransform.AnchorMax));
    }

    [Fact]
    public void Without_a_rect_transform_the_adapter_does_nothing()
    {
        UseScreen(2400, 1080);
        var up = UIAdapter.UIAdapterUp;

        var adapter = new SceneObject("Plain").AddComponent<UIAdapter>();
        adapter.Refresh();

        Assert.Equal(up, UIAdapter.UIAdapterUp);
        Assert.Equal(Vector2.Zero, adapter.anchorMax);
    }
}
