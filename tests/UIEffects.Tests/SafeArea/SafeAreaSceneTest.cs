using Stagecraft;
using Stagecraft.UI;
using UIEffects.SafeArea;

namespace UIEffects.Tests.SafeArea;

/// <summary>
/// A playing world whose screen has the size and safe area a test gives (<see cref="UseScreen"/>),
/// a root canvas and under it a form stretched over the canvas (pivot at its centre), as UI forms
/// are placed.
/// </summary>
public abstract class SafeAreaSceneTest : SceneTest
{
    protected Canvas Canvas { get; private set; } = null!;

    protected RectTransform Form { get; private set; } = null!;

    protected void UseScreen(int width, int height, Rect? safeArea = null)
    {
        // Stepping once makes the application count as playing.
        Step();
        Screen.SetSize(width, height);
        Screen.SetSafeArea(safeArea);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Form = Stretched("Form", Canvas.Transform);
    }

    /// <summary>A child that fills its parent.</summary>
    protected static RectTransform Stretched(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<Image>().RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>The form's safe-area panel: a stretched child with the adapter, which applies the safe area as it wakes.</summary>
    protected UIAdapter AddPanel(string name = "SafeArea") => Stretched(name, Form).SceneObject.AddComponent<UIAdapter>();

    /// <summary>The rectangle in screen pixels, origin at the lower left.</summary>
    protected static Rect OnScreen(RectTransform rect)
    {
        var local = rect.Rect;
        var min = rect.TransformPoint(new Vector3(local.XMin, local.YMin, 0f));
        var max = rect.TransformPoint(new Vector3(local.XMax, local.YMax, 0f));
        return Rect.MinMax(min.X + Screen.Width / 2f, min.Y + Screen.Height / 2f, max.X + Screen.Width / 2f, max.Y + Screen.Height / 2f);
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"Expected {expected}, found {actual}.");
}
