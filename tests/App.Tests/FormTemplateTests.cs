/*
 * Drives the waiting and loading forms through their GF components and reads the result back from
 * the scene objects by path. A path or component missing from a template therefore fails the test
 * just as a wrong value does. Each test calls Show first, then SetProgress, and takes the form as
 * the component's first child.
 */
using App.Scene;
using App.Tests.Support;
using AppFramework.Runtime;
using Launcher;
using Stagecraft;
using Stagecraft.UI;

namespace App.Tests;

/// <summary>The waiting and loading forms of the scene: their templates wire what the forms show.</summary>
public sealed class FormTemplateTests : AppSceneTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case, each theory row included,
    /// begins with its own scene after one frame.
    /// </summary>
    public FormTemplateTests()
    {
        StartScene(new SceneOptions(SplashOption.Skeleton, EditorContentFolder: null, ReadWritePath: null));
        Step();
    }

    [Fact]
    public void The_waiting_form_shows_the_description_and_the_percentage_and_renders_with_the_UI_camera()
    {
        GF.Waiting!.Show();
        GF.Waiting.SetProgress(0.25f, "Loading the game");

        var form = GF.Waiting.Transform.GetChild(0);
        Assert.Equal("Loading the game", TextOf(form, "Background/Description"));
        // Only the number is pinned, 0.25 becoming 25; the text around it is left to the form.
        Assert.Contains("25", TextOf(form, "Background/Progress"));
        var uiCamera = GF.UI!.Transform.Find(UIComponent.UICameraName)!.SceneObject.GetComponent<Camera>();
        Assert.Same(uiCamera, form.SceneObject.GetComponent<Canvas>()!.WorldCamera);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    // The authored value is the bar's floor.
    [InlineData(0.01f, 0.05f)]
    [InlineData(1f, 1f)]
    public void The_loading_form_moves_its_bar_and_its_three_effects_to_the_progress(float progress, float shown)
    {
        GF.Loading!.Show();
        GF.Loading.SetProgress(progress, "Downloading");

        var form = GF.Loading.Transform.GetChild(0);
        Assert.Equal(shown, form.Find("Bar")!.SceneObject.GetComponent<Slider>()!.Value, 3);
        foreach (string effect in (string[])["Bar/Glow", "Bar/Head", "Bar/Spark"])
        {
            var rect = (RectTransform)form.Find(effect)!;
            // Both anchors must sit at the shown value, which ties the effect to one point along
            // the bar instead of stretching it. At progress 0.01 that point is 0.05, the same
            // floor as the bar's.
            Assert.Equal(shown, rect.AnchorMin.X, 3);
            Assert.Equal(shown, rect.AnchorMax.X, 3);
        }
        Assert.Equal("Downloading", TextOf(form, "Description"));
        Assert.Equal("Downloading", TextOf(form, "Progress"));
    }

    private static string TextOf(Transform form, string path) => form.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
}
