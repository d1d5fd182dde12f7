using Stagecraft;
using UIEffects.SafeArea;
using static UIEffects.Tests.SafeArea.UIAdapterTests;

namespace UIEffects.Tests.SafeArea;

public class IgnoreUIAdapterTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(80f)]
    public void An_element_of_the_panel_reaches_the_full_canvas_again(float? notch)
    {
        var scene = new SafeAreaScene(2400, 1080, notch is { } left ? new Rect(left, 0, 2400 - left, 1080) : null);
        var panel = scene.AddPanel();
        var backdrop = SafeAreaScene.Stretched("Backdrop", panel.Transform);
        backdrop.SceneObject.AddComponent<IgnoreUIAdapter>();

        scene.World.Step(0.016f);

        var onScreen = SafeAreaScene.OnScreen(backdrop);
        Assert.True(MathF.Abs(onScreen.XMin) < 0.01f && MathF.Abs(onScreen.XMax - 2400f) < 0.01f, $"The backdrop spans {onScreen}.");
        Assert.Equal((0f, 1080f), (onScreen.YMin, onScreen.YMax));
    }

    [Fact]
    public void An_anchor_at_the_centre_stays_and_the_others_move_by_their_sides_inset()
    {
        var scene = new SafeAreaScene(2400, 1080);
        var panel = scene.AddPanel();
        var bar = SafeAreaScene.Stretched("Bar", panel.Transform);
        bar.AnchorMin = new Vector2(0.5f, 0f);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        var ignore = bar.SceneObject.AddComponent<IgnoreUIAdapter>();

        scene.World.Step(0.016f);

        // The panel is 2196 wide; the inset of 102 is 102 / 2196 of it.
        AssertNear(new Vector2(0.5f, 0f), bar.AnchorMin);
        AssertNear(new Vector2(1f + 102f / 2196f, 0.5f), bar.AnchorMax);
        Assert.Same(panel, ignore.UIScreenAdapter);
    }

    [Fact]
    public void A_missing_adapter_stops_it_and_the_same_safe_area_is_not_tried_again()
    {
        var scene = new SafeAreaScene(2400, 1080);
        var element = SafeAreaScene.Stretched("Loose", scene.Form);
        var ignore = element.SceneObject.AddComponent<IgnoreUIAdapter>();
        scene.World.Step(0.016f);
        Assert.Equal((Vector2.Zero, Vector2.One), (element.AnchorMin, element.AnchorMax));

        ignore.UIScreenAdapter = scene.AddPanel();
        ignore.Refresh();

        Assert.Equal((Vector2.Zero, Vector2.One), (element.AnchorMin, element.AnchorMax));
    }

    [Fact]
    public void A_parent_without_width_leaves_the_anchors_across_it_as_they_were()
    {
        var scene = new SafeAreaScene(2400, 1080);
        var panel = scene.AddPanel();
        var strip = SafeAreaScene.Stretched("Strip", panel.Transform);
        strip.AnchorMin = new Vector2(0.5f, 0f);
        strip.AnchorMax = new Vector2(0.5f, 1f);
        var child = SafeAreaScene.Stretched("Child", strip);
        child.SceneObject.AddComponent<IgnoreUIAdapter>().UIScreenAdapter = panel;

        scene.World.Step(0.016f);

        Assert.Equal((Vector2.Zero, Vector2.One), (child.AnchorMin, child.AnchorMax));
    }
}
