using Stagecraft;
using Stagecraft.UI;

namespace Platform.Tests;

/// <summary>Where graphics are on screen, and presses on them, for the modal UI tests.</summary>
internal static class ScreenPointer
{
    public const float FrameSeconds = 1f / 60f;

    public static Rect ScreenRectOf(Graphic graphic)
    {
        var rect = graphic.GetRect();
        var matrix = graphic.LocalToScreenMatrix;
        var min = Vector3.Transform(new Vector3(rect.Min, 0f), matrix);
        var max = Vector3.Transform(new Vector3(rect.Max, 0f), matrix);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Presses the primary button at the centre of the component's graphic and runs the frame that sees it.</summary>
    public static void PressOn(World world, Component target) =>
        PressAt(world, ScreenRectOf(target.GetComponent<Graphic>()!).Center);

    public static void PressAt(World world, Vector2 point)
    {
        Input.InjectPrimaryPress(point);
        world.Step(FrameSeconds);
    }

    /// <summary>A canvas under everything, covered by one button, that counts the clicks it gets.</summary>
    public static Button GameButton(Action onClick)
    {
        var canvas = new SceneObject("game").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        var image = new SceneObject("game button", canvas.Transform).AddComponent<Image>();
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.RectTransform.SizeDelta = Vector2.Zero;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick += onClick;
        return button;
    }
}
