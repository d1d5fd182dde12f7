/*
 * Checks what BuiltinLoadingForm displays for a given progress and description, and which camera
 * its canvas uses. The form is never made directly: AddLoading hands a template from FormTemplates
 * to a LoadingComponent, Show creates the instance below that component, and FormOf fetches it.
 * The assertions then read the slider, the anchors of the three effects and the texts from the
 * instance.
 */
using Launcher.Forms;
using Launcher.Tests.Support;
using Stagecraft;
using Stagecraft.UI;

namespace Launcher.Tests.Forms;

public sealed class BuiltinLoadingFormTests : LauncherSceneTest
{
    /// <summary>
    /// With an authored value of 0.1, a progress of 0.05 is raised to 0.1, 0.5 passes unchanged and
    /// 1.5 is cut to 1. NaN is not clamped and reaches the bar as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, float.NaN)]
    public void The_bar_never_shows_less_than_its_authored_value_nor_more_than_its_range_and_the_effects_stand_at_it(float progress, float shown)
    {
        var form = ShowForm(FormTemplates.Loading(sliderValue: 0.1f));

        form.SetProgress(progress, "Downloading");

        Assert.Equal(shown, Slider(form).Value);
        foreach (string effect in new[] { "Glow1", "Glow2", "Glow3" })
        {
            // Each effect has its horizontal anchors at the shown value and keeps its authored
            // vertical ones, so it moves along the bar without changing height.
            var rect = (RectTransform)form.Transform.Find("Bar/" + effect)!;
            Assert.Equal(new Vector2(shown, FormTemplates.EffectAnchorYs.X), rect.AnchorMin);
            Assert.Equal(new Vector2(shown, FormTemplates.EffectAnchorYs.Y), rect.AnchorMax);
        }
    }

    [Fact]
    public void The_floor_is_the_slider_value_the_new_form_woke_with()
    {
        var loading = AddLoading(FormTemplates.Loading(sliderValue: 0.25f));
        loading.Show();
        // Moves the first form far from its authored value; if the floor were carried over to the
        // next form, the bar would stand at 0.9 and not at 0.25.
        loading.SetProgress(0.9f, null);
        loading.Destroy();

        loading.Show();
        loading.SetProgress(0f, null);

        Assert.Equal(0.25f, Slider(FormOf(loading)).Value);
    }

    [Theory]
    [InlineData("Downloading 3 files", "Downloading 3 files")]
    [InlineData(null, "")]
    public void The_description_shows_in_both_texts_and_none_empties_them(string? description, string shown)
    {
        var form = ShowForm(FormTemplates.Loading());

        form.SetProgress(0.5f, description);

        Assert.Equal((shown, shown), (FormTemplates.TextOf(form, "Description"), FormTemplates.TextOf(form, "Progress")));
    }

    [Fact]
    public void A_form_without_texts_still_moves_its_bar()
    {
        // Without the text references the description has nowhere to go, so the authored text
        // stays while the bar still moves.
        var form = ShowForm(FormTemplates.Loading(withTexts: false));

        form.SetProgress(0.6f, "Downloading");

        Assert.Equal(0.6f, Slider(form).Value);
        Assert.Equal(FormTemplates.AuthoredDescription, FormTemplates.TextOf(form, "Description"));
    }

    [Fact]
    public void The_canvas_of_the_form_renders_with_the_main_camera()
    {
        // The camera has to exist before the form is shown, since the form looks for it while it
        // is being created.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        var form = ShowForm(FormTemplates.Loading());

        Assert.Same(camera, form.GetComponent<Canvas>()!.WorldCamera);
    }

    private static LoadingComponent AddLoading(BuiltinLoadingForm template)
    {
        AddGF();
        return AddComponent<LoadingComponent>(c => c.loadingFormTemplate = template);
    }

    private static BuiltinLoadingForm ShowForm(BuiltinLoadingForm template)
    {
        var loading = AddLoading(template);
        loading.Show();
        return FormOf(loading);
    }

    /// <summary>
    /// Takes the last child, because after Destroy and Show within one frame the old form can still
    /// be there ahead of the new one.
    /// </summary>
    private static BuiltinLoadingForm FormOf(LoadingComponent loading) =>
        loading.Transform.GetChild(loading.Transform.ChildCount - 1).SceneObject.GetComponent<BuiltinLoadingForm>()!;

    private static Slider Slider(Component form) => form.Transform.Find("Bar")!.SceneObject.GetComponent<Slider>()!;
}
