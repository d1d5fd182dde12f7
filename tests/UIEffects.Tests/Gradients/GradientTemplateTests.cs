using Stagecraft;
using UIEffects.Gradients;
using Object = Stagecraft.Object;

namespace UIEffects.Tests.Gradients;

public class GradientTemplateTests
{
    [Fact]
    public void A_template_sets_the_effects_fields_by_name_and_each_copy_gets_its_own_gradient()
    {
        World.Create();
        var template = TemplateReader.Read("""
            {
              "name": "Banner",
              "rect": {},
              "components": [
                {"type": "Stagecraft.UI.Image"},
                {"type": "UIEffects.Gradients.UIGradient2", "fields": {
                  "m_Direction": "Angle", "m_Rotation": 30, "m_Offset1": 0.25, "m_Offset2": -0.5,
                  "m_GradientStyle": "Fit", "m_ColorSpace": "Linear", "m_IgnoreAspectRatio": false, "_modifyVertices": false,
                  "_effectGradient": {"colorKeys": [{"color": [1, 0, 0], "time": 0}, {"color": [0, 1, 0], "time": 0.5}, {"color": [0, 0, 1], "time": 1}]}
                }}
              ]
            }
            """, "Banner.template.json");

        var first = Object.Instantiate(template.GetComponent<UIGradient2>()!);
        var second = Object.Instantiate(template.GetComponent<UIGradient2>()!);

        Assert.Equal(
            (UIGradient2.Direction.Angle, 30f, 0.25f, new Vector2(-0.5f, 0.25f), UIGradient2.GradientStyle.Fit, ColorSpace.Linear, false, false),
            (first.direction, first.rotation, first.offset, first.offset2, first.gradientStyle, first.colorSpace, first.ignoreAspectRatio, first.ModifyVertices));
        Assert.Equal([0f, 0.5f, 1f], first.EffectGradient!.ColorKeys.Select(k => k.Time));
        Assert.NotSame(first.EffectGradient, second.EffectGradient);
    }
}
