using Stagecraft;
using Stagecraft.UI;

namespace App.Placeholder;

/// <summary>The scene shown until the launcher's own one exists: a camera, a canvas with a quad, a title and a progress bar, and axis gizmos.</summary>
public static class PlaceholderScene
{
    public const string Title = "Stagecraft";

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.14f);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();

        Add<CornerColorQuad>(canvas, "Quad", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(240f, 240f));

        var title = Add<Text>(canvas, "Title", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -100f), new Vector2(0f, 120f));
        title.Content = Title;
        title.FontSize = 96;
        title.Color = Color.White;

        var slider = Add<Slider>(canvas, "Progress", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(800f, 28f));
        Add<Image>(slider, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Color = new Color(0.25f, 0.25f, 0.3f);
        var fill = Add<Image>(slider, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.Color = new Color(0.2f, 0.75f, 0.35f);
        slider.FillRect = fill.RectTransform;
        slider.SceneObject.AddComponent<SliderSweep>();

        new SceneObject("Axes").AddComponent<AxisGizmos>();
    }

    /// <summary>A centred child of <paramref name="parent"/>, anchored between the given points of the parent's rectangle.</summary>
    private static T Add<T>(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
        where T : Component, new()
    {
        var component = new SceneObject(name, parent.Transform).AddComponent<T>();
        var rect = component.SceneObject.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return component;
    }
}
