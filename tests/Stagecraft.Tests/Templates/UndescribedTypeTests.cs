using Stagecraft.UI;

namespace Stagecraft.Tests.Templates;

/// <summary>A component type the build did not describe binds by reflection, on top of the generated description of its engine base.</summary>
public sealed class UndescribedTypeTests : SceneTest
{
    private const string Template = """
        {"name": "Bar", "components": [{"type": "Stagecraft.Tests.Templates.TintedBar",
          "fields": {"Level": 3, "Label": "full", "Color": [1, 0, 0], "RaycastTarget": false}}]}
        """;

    [Fact]
    public void The_test_assemblys_type_is_reflected_and_the_engines_graphic_is_generated()
    {
        Assert.Null(GeneratedTypeDescriptions.Find(typeof(TintedBar)));
        Assert.NotNull(GeneratedTypeDescriptions.Find(typeof(Graphic)));
    }

    [Fact]
    public void Its_own_and_its_bases_members_its_rect_transform_and_its_callbacks_all_apply()
    {
        var bar = TemplateReader.Read(Template, "bar.json").GetComponent<TintedBar>()!;

        Assert.Equal((3, "FULL", Color.Red, false), (bar.Level, bar.Label, bar.Color, bar.RaycastTarget));
        // Required by the generated base level.
        Assert.NotNull(bar.SceneObject.RectTransform);

        var live = Object.Instantiate(bar.SceneObject).GetComponent<TintedBar>()!;
        Step(2);

        // Fields of both levels are copied; the update the reflected level declares runs.
        Assert.Equal((3, "FULL", Color.Red, false), (live.Level, live.Label, live.Color, live.RaycastTarget));
        Assert.Equal(2, live.Updates);
    }

    [Theory]
    [InlineData("""{"Updates": 1}""", "is not serialised")]
    [InlineData("""{"Canvas": null}""", "has no setter")]
    [InlineData("""{"Missing": 1}""", "has no field or property 'Missing'")]
    public void Members_a_template_can_not_set_are_refused_as_for_any_type(string fields, string fault)
    {
        var exception = Assert.Throws<TemplateException>(() => TemplateReader.Read(
            $$"""{"name": "Bar", "components": [{"type": "Stagecraft.Tests.Templates.TintedBar", "fields": {{fields}}}]}""", "bar.json"));

        Assert.Contains(fault, exception.Message);
    }
}
