/*
 * Checks the component that lets an element inside the safe-area panel reach past the panel's
 * inset by moving its anchors outwards. Each test calls UseScreen first, because it creates the
 * form that the panel and the elements hang under. The panel applies its inset as it wakes; the
 * component under test does its work during Step, after which anchors, screen rectangle or log
 * lines are compared.
 */
using Stagecraft;
using UIEffects.SafeArea;

namespace UIEffects.Tests.SafeArea;

public class IgnoreUIAdapterTests : SafeAreaSceneTest
{
    [Theory]
    [InlineData(null)]
    [InlineData(80f)]
    public void An_element_of_the_panel_reaches_the_full_canvas_again(float? notch)
    {
        // Without a notch the panel is still inset, by 102 on each side at this screen size, so
        // the null row has something to undo as well.
        UseScreen(2400, 1080, notch is { } left ? new Rect(left, 0, 2400 - left, 1080) : null);
        var panel = AddPanel();
        var backdrop = Stretched("Backdrop", panel.Transform);
        backdrop.SceneObject.AddComponent<IgnoreUIAdapter>();

        Step();

        var onScreen = OnScreen(backdrop);
        // Across, the edges come from anchor fractions and need a tolerance; the vertical edges
        // are compared exactly.
        Assert.True(MathF.Abs(onScreen.XMin) < 0.01f && MathF.Abs(onScreen.XMax - 2400f) < 0.01f, $"The backdrop spans {onScreen}.");
        Assert.Equal((0f, 1080f), (onScreen.YMin, onScreen.YMax));
        var line = Assert.Single(EngineLines, entry => entry.Message.StartsWith("Zantor UIAdapter Ignore", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal($"Zantor UIAdapter Ignore Backdrop anchor: {backdrop.AnchorMin.X} {backdrop.AnchorMax.X}", line.Message);
    }

    [Fact]
    public void An_anchor_at_the_centre_stays_and_the_others_move_by_their_sides_inset()
    {
        UseScreen(2400, 1080);
        var panel = AddPanel();
        var bar = Stretched("Bar", panel.Transform);
        bar.AnchorMin = new Vector2(0.5f, 0f);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        var ignore = bar.SceneObject.AddComponent<IgnoreUIAdapter>();

        Step();

        // The panel is 2196 wide; the inset of 102 is 102 / 2196 of it.
        AssertNear(new Vector2(0.5f, 0f), bar.AnchorMin);
        // Anchors are fractions of the parent, so the inset is divided by the panel's width and
        // not the screen's: 102 / 2196 is about 0.046.
        AssertNear(new Vector2(1f + 102f / 2196f, 0.5f), bar.AnchorMax);
        // The test sets no adapter; the component found the panel above it.
        Assert.Same(panel, ignore.UIScreenAdapter);
    }

    [Fact]
    public void A_missing_adapter_stops_it_and_the_same_safe_area_is_not_tried_again()
    {
        UseScreen(2400, 1080);
        // Placed directly under the form, so there is no adapter above it to find.
        var element = Stretched("Loose", Form);
        var ignore = element.SceneObject.AddComponent<IgnoreUIAdapter>();
        Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (element.AnchorMin, element.AnchorMax));

        // Now an adapter is at hand, but the screen has not changed since the first attempt, so
        // Refresh leaves the anchors alone.
        ignore.UIScreenAdapter = AddPanel();
        ignore.Refresh();

        Assert.Equal((Vector2.Zero, Vector2.One), (element.AnchorMin, element.AnchorMax));
        Assert.DoesNotContain(EngineLines, entry => entry.Message.StartsWith("Zantor", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parent_without_width_leaves_the_anchors_across_it_as_they_were()
    {
        UseScreen(2400, 1080);
        var panel = AddPanel();
        var strip = Stretched("Strip", panel.Transform);
        // Equal x anchors and a size delta of zero make the strip 0 wide, so the inset cannot be
        // expressed as a fraction of it.
        strip.AnchorMin = new Vector2(0.5f, 0f);
        strip.AnchorMax = new Vector2(0.5f, 1f);
        var child = Stretched("Child", strip);
        child.SceneObject.AddComponent<IgnoreUIAdapter>().UIScreenAdapter = panel;

        Step();

        Assert.Equal((Vector2.Zero, Vector2.One), (child.AnchorMin, child.AnchorMax));
    }
}
