/*
 * Builds canvases and images for the UI tests and names graphics in order for comparison. Each
 * builder creates a scene object, attaches the component and sets only the layout or sorting
 * values a test depends on. The objects join no list here; callers reach them through the returned
 * component.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

/// <summary>Builds the small UI trees the tests need.</summary>
internal static class UiObjects
{
    public static Canvas RootCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Canvas NestedCanvas(string name, Component parent, bool overrideSorting, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name, parent.Transform).AddComponent<Canvas>();
        canvas.OverrideSorting = overrideSorting;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image of a fixed size at the centre of its parent.</summary>
    public static Image Image(string name, Component parent, float width = 100f, float height = 100f)
    {
        // Only the size is set; the centring comes from the default anchors and pivot, so a change
        // to those defaults would move the image.
        var image = new SceneObject(name, parent.Transform).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(width, height);
        return image;
    }

    /// <summary>An image that fills its parent.</summary>
    public static Image StretchedImage(string name, Component parent)
    {
        var image = new SceneObject(name, parent.Transform).AddComponent<Image>();
        Stretch(image.RectTransform);
        return image;
    }

    /// <summary>
    /// With anchors on opposite corners, the size delta is added to the parent's size, so zero
    /// means an exact fit that follows later resizes.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public static string Names(IEnumerable<Graphic> graphics) => string.Join(",", graphics.Select(g => g.Name));
}
