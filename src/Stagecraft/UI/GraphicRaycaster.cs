namespace Stagecraft.UI;

/// <summary>Finds the graphics of the canvas on its object that lie under a screen point.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    [NonSerialized] private readonly List<Graphic> m_DrawOrder = new();

    /// <summary>
    /// Appends to <paramref name="results"/> the raycast targets of this object's canvas whose
    /// rectangle on screen contains <paramref name="screenPoint"/> (pixels, origin at the lower
    /// left), topmost (last drawn) first.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        var canvas = GetComponent<Canvas>()
            ?? throw new InvalidOperationException($"The graphic raycaster on '{Name}' needs a Canvas on the same object.");
        m_DrawOrder.Clear();
        UiSystem.CollectCanvasGraphics(canvas, m_DrawOrder);
        for (int i = m_DrawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = m_DrawOrder[i];
            if (graphic.RaycastTarget && Covers(graphic, screenPoint)) results.Add(graphic);
        }
        m_DrawOrder.Clear();
    }

    private static bool Covers(Graphic graphic, Vector2 screenPoint)
    {
        // UI lies in the plane z = 0 of each graphic, so the x-y part of the matrix is the whole mapping.
        var m = graphic.LocalToScreenMatrix;
        var planar = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!Matrix3x2.Invert(planar, out var screenToLocal)) return false;
        return graphic.GetRect().Contains(Vector2.Transform(screenPoint, screenToLocal));
    }
}
