/*
 * Checks the component that multiplies an object's scale by a factor when the width-to-height
 * ratio of the safe area lies within a band. Each test sets the screen before creating the object
 * under the form, then steps once and compares the scale.
 */
using Stagecraft;
using UIEffects.SafeArea;

namespace UIEffects.Tests.SafeArea;

public class UIAdapterScaleScreenRateTests : SafeAreaSceneTest
{
    [Theory]
    [InlineData(1920, 1080, 0.9f)] // 1.78 lies in the band
    [InlineData(1024, 768, 0.9f)]  // 4:3 too
    [InlineData(2400, 1080, 1f)]   // the adjusted 2196 / 1080 = 2.03 lies above 2040 / 1080
    public void With_the_defaults_the_object_is_scaled_when_the_safe_areas_ratio_lies_in_the_band(int width, int height, float scale)
    {
        UseScreen(width, height);
        var obj = new SceneObject("Scaled", Form);
        // An uneven starting scale shows that the factor multiplies what is there: 0.9 turns (2,
        // 1, 1) into (1.8, 0.9, 0.9).
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        obj.AddComponent<UIAdapterScaleScreenRate>();

        Step();

        Assert.Equal(new Vector3(2f * scale, scale, scale), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_safe_area_without_height_takes_the_screens_ratio()
    {
        // A height of 0 gives no usable ratio; the screen's 1920 / 1080 = 1.78 lies in the band,
        // so the default 0.9 applies.
        UseScreen(1920, 1080, new Rect(0, 0, 1920, 0));
        var obj = new SceneObject("Scaled", Form);
        obj.AddComponent<UIAdapterScaleScreenRate>();

        Step();

        Assert.Equal(new Vector3(0.9f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_template_sets_the_band_and_the_factor_by_name()
    {
        UseScreen(2400, 1080);
        // The band runs from 2 / 1 to 21 / 9 = 2.33 and takes in 2196 / 1080 = 2.03, which the
        // default band leaves out. If the fields were not read, the scale would stay 1. Their
        // names must match the component's.
        var template = TemplateReader.Read("""
            {"name": "Wide", "components": [{"type": "UIEffects.SafeArea.UIAdapterScaleScreenRate",
              "fields": {"rateMinWidth": 2, "rateMinHeight": 1, "rateMaxWidth": 21, "rateMaxHeight": 9, "scaleVal": 0.5}}]}
            """, "Wide.template.json");

        var copy = Stagecraft.Object.Instantiate(template, Form);
        Step();

        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
    }
}
