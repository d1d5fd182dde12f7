namespace Stagecraft.UI;

/// <summary>
/// Turns a press of the primary button into a click, once per frame right after input is sampled
/// and before any update. Canvases that sort on their own are searched topmost first (highest
/// sorting order, the later one among equals) through the <see cref="GraphicRaycaster"/> on each;
/// a canvas without one takes no pointer input. The first graphic hit takes the press: it clicks
/// the nearest live button on the graphic's object or its ancestors, and a graphic with no button
/// swallows it, which is how a full-screen blocker keeps clicks from the UI under a modal.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<Graphic> m_Hits = new();

    public void Dispatch(UiSystem ui)
    {
        if (!Input.PrimaryButtonDown) return;
        var button = FindButton(FindTopmostHit(ui, Input.PointerPosition));
        if (button is null) return;
        try
        {
            button.Press();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, button);
        }
    }

    private Graphic? FindTopmostHit(UiSystem ui, Vector2 screenPoint)
    {
        ui.CollectSortedCanvases(m_Canvases);
        Graphic? hit = null;
        for (int i = m_Canvases.Count - 1; i >= 0 && hit is null; i--)
        {
            if (m_Canvases[i].GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true } raycaster) continue;
            raycaster.Raycast(screenPoint, m_Hits);
            if (m_Hits.Count > 0) hit = m_Hits[0];
            m_Hits.Clear();
        }
        m_Canvases.Clear();
        return hit;
    }

    private static Button? FindButton(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true } button) return button;
        return null;
    }
}
