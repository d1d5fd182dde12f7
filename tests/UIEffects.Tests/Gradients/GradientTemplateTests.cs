/*
 * Checks the effect when it comes from a JSON template or sits on an object without a graphic.
 * Templates are read with TemplateReader and copied with Instantiate, which hands back the copy's
 * effect. Two tests step several frames and expect exactly one error line, so a fault that lasts
 * must not be logged again each frame.
 */
using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;
using Object = Stagecraft.Object;

namespace UIEffects.Tests.Gradients;

public class GradientTemplateTests : SceneTest
{
    [Fact]
    public void A_template_sets_the_effects_fields_by_name_and_each_copy_gets_its_own_gradient()
    {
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

        // Two copies are made because the effect keeps its gradient by reference: if they shared
        // one, changing the keys for one banner would recolour the other.
        var first = Object.Instantiate(template.GetComponent<UIGradient2>()!);
        var second = Object.Instantiate(template.GetComponent<UIGradient2>()!);

        // m_Offset1 is read back as offset and as the Y of offset2, m_Offset2 as its X. The
        // rotation shows 30 because the direction is Angle.
        Assert.Equal(
            (UIGradient2.Direction.Angle, 30f, 0.25f, new Vector2(-0.5f, 0.25f), UIGradient2.GradientStyle.Fit, ColorSpace.Linear, false, false),
            (first.direction, first.rotation, first.offset, first.offset2, first.gradientStyle, first.colorSpace, first.ignoreAspectRatio, first.ModifyVertices));
        Assert.Equal([0f, 0.5f, 1f], first.EffectGradient!.ColorKeys.Select(k => k.Time));
        Assert.NotSame(first.EffectGradient, second.EffectGradient);
    }

    [Fact]
    public void An_effect_read_without_a_gradient_leaves_the_mesh_as_built_and_says_so_once()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // The null in the template puts the effect into a state that its property setter refuses.
        var template = TemplateReader.Read("""
            {"name": "Bare", "rect": {}, "components": [
              {"type": "Stagecraft.UI.Image"},
              {"type": "UIEffects.Gradients.UIGradient2", "fields": {"_effectGradient": null}}
            ]}
            """, "Bare.template.json");
        var effect = Object.Instantiate(template.GetComponent<UIGradient2>()!, canvas.Transform);
        var image = effect.GetComponent<Image>()!;

        // Marking the vertices dirty before each step makes the image rebuild again, giving the
        // error three chances to repeat.
        for (int i = 0; i < 3; i++)
        {
            image.SetVerticesDirty();
            Step();
        }
        var vh = new VertexHelper();
        vh.AddUIVertexQuad([Red(0, 0), Red(0, 1), Red(1, 1), Red(1, 0)]);
        // A direct call on a known red quad shows the outcome for the vertices; it runs before the
        // log is checked, so it must not add a second error either.
        effect.ModifyMesh(vh, image);

        Assert.Null(effect.EffectGradient);
        var error = Assert.Single(EngineLines, line => line.Level == LogLevel.Error);
        Assert.Contains("'Bare'", error.Message);
        Assert.Contains("no gradient", error.Message);
        var vertex = default(UIVertex);
        vh.PopulateUIVertex(ref vertex, 2);
        Assert.Equal(new Color32(255, 0, 0, 255), vertex.Color);
    }

    [Fact]
    public void An_effect_on_an_object_without_a_graphic_says_so_once()
    {
        var effect = new SceneObject("Lonely").AddComponent<UIGradient2>();

        Step(3);

        var error = Assert.Single(EngineLines, line => line.Level == LogLevel.Error);
        Assert.Contains("'Lonely' has no graphic", error.Message);
        // The default gradient is present, so the missing graphic is the sole reason for the
        // error.
        Assert.NotNull(effect.EffectGradient);
    }

    /// <summary>
    /// Starts from UIVertex.Simple, so position and colour are the only values the test chooses.
    /// </summary>
    private static UIVertex Red(float x, float y)
    {
        var vertex = UIVertex.Simple;
        vertex.Position = new Vector3(x, y, 0f);
        vertex.Color = new Color32(255, 0, 0, 255);
        return vertex;
    }
}
