using Stagecraft;
using Stagecraft.UI;
using UIEffects.SafeArea;

namespace UIEffects.Tests.SafeArea;

/// <summary>
/// A playing world with a screen of the given size and safe area, a root canvas and under it a
/// form stretched over the canvas (pivot at its centre), as UI forms are placed.
/// </summary>
internal sealed class SafeAreaScene
{
    public SafeAreaScene(int width, int height, Rect? safeArea = null)
    {
        World = World.Create();
        // Stepping once makes the application count as playing.
        World.Step(0.016f);
        Screen.SetSize(width, height);
        Screen.SetSafeArea(safeArea);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Form = Stretched("Form", Canvas.Transform);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public RectTransform Form { get; }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<Image>().RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>The form's safe-area panel: a stretched child with the adapter, which applies the safe area as it wakes.</summary>
    public UIAdapter AddPanel(string name = "SafeArea") => Stretched(name, Form).SceneObject.AddComponent<UIAdapter>();

    /// <summary>The rectangle in screen pixels, origin at the lower left.</summary>
    public static Rect OnScreen(RectTransform rect)
    {
        var local = rect.Rect;
        var min = rect.TransformPoint(new Vector3(local.XMin, local.YMin, 0f));
        var max = rect.TransformPoint(new Vector3(local.XMax, local.YMax, 0f));
        return Rect.MinMax(min.X + Screen.Width / 2f, min.Y + Screen.Height / 2f, max.X + Screen.Width / 2f, max.Y + Screen.Height / 2f);
    }
}
