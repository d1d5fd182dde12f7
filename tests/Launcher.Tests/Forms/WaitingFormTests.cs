/*
 * Checks what the waiting form displays and which camera its canvas renders with. AddWaiting sets
 * up GF and a WaitingComponent holding the given template. A test then calls Show, which puts the
 * form under the component as its first child, and reads the widgets or the canvas of that child.
 */
using System.Globalization;
using AppFramework.Runtime;
using Launcher.Forms;
using Launcher.Tests.Support;
using Stagecraft;
using Stagecraft.UI;

namespace Launcher.Tests.Forms;

public sealed class WaitingFormTests : LauncherSceneTest
{
    /// <summary>
    /// The progress is rounded to whole percent: 0.004 is 0.4 % and shows as "0 %", 0.996 is 99.6 %
    /// and shows as "100 %". The empty culture name is the invariant culture, which puts a space
    /// before the sign, while en-US does not.
    /// </summary>
    [Theory]
    [InlineData("", 0.5f, "50 %")]
    [InlineData("en-US", 0.5f, "50%")]
    [InlineData("", 0.004f, "0 %")]
    [InlineData("", 0.996f, "100 %")]
    [InlineData("", 1f, "100 %")]
    public void The_progress_text_is_a_whole_percentage_and_the_description_is_shown_as_given(string culture, float progress, string percentage)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var waiting = AddWaiting(FormTemplates.Waiting(withCanvas: false));
        waiting.Show();
        // This format keeps decimals, so for 0.004 the invariant description is "0.40 %" beside a
        // progress text of "0 %". Rounding the description as well would fail the test.
        string description = string.Format("{0:P}", progress);

        waiting.SetProgress(progress, description);

        var form = waiting.Transform.GetChild(0);
        Assert.Equal((description, percentage), (FormTemplates.TextOf(form, "Description"), FormTemplates.TextOf(form, "Progress")));
    }

    [Fact]
    public void No_description_empties_the_description_text()
    {
        var waiting = AddWaiting(FormTemplates.Waiting(withCanvas: false));
        waiting.Show();

        waiting.SetProgress(0f, null);

        Assert.Equal("", FormTemplates.TextOf(waiting.Transform.GetChild(0), "Description"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_canvas_of_the_form_renders_with_the_camera_of_the_UI_component_UICamera(bool uiCameraHasCamera)
    {
        var ui = AddComponent<UIComponent>(u =>
        {
            // A child with the camera's name but no Camera on it makes the expected camera null.
            if (!uiCameraHasCamera) _ = new SceneObject(UIComponent.UICameraName, u.Transform);
        });
        // A tagged main camera is present in both cases, so falling back to it would fail the
        // comparison.
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var waiting = AddWaiting(FormTemplates.Waiting(withCanvas: true));
        Step();

        waiting.Show();

        var expected = uiCameraHasCamera ? ui.Transform.Find(UIComponent.UICameraName)!.SceneObject.GetComponent<Camera>() : null;
        Assert.Same(expected, waiting.Transform.GetChild(0).SceneObject.GetComponent<Canvas>()!.WorldCamera);
    }

    private static WaitingComponent AddWaiting(WaitingForm template)
    {
        AddGF();
        return AddComponent<WaitingComponent>(c => c.waitingFormTemplate = template);
    }
}
