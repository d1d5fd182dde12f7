namespace Stagecraft.UI;

/// <summary>
/// Rebuilds the meshes of UI graphics that changed since the last frame, and gives the backend
/// the graphics in the order they are drawn.
/// </summary>
internal sealed class UiSystem
{
    private static readonly Comparison<Canvas> s_BySortingOrder = static (a, b) =>
    {
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.m_Sequence.CompareTo(b.m_Sequence);
    };

    private readonly List<Graphic> m_Graphics = new();
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<Canvas> m_SortedCanvases = new();
    private readonly VertexHelper m_Helper = new();
    private bool m_AnyGraphicLeft;

    public void Register(Graphic graphic)
    {
        if (graphic.m_InRebuildList) return;
        graphic.m_InRebuildList = true;
        m_Graphics.Add(graphic);
    }

    /// <summary>A graphic was disabled or destroyed; it is dropped at the next rebuild, so a rebuild in progress never sees its list shift.</summary>
    public void OnGraphicLeft() => m_AnyGraphicLeft = true;

    public void AddCanvas(Canvas canvas) => m_Canvases.Add(canvas);

    public void RemoveCanvas(Canvas canvas) => m_Canvases.Remove(canvas);

    public void Rebuild()
    {
        if (m_AnyGraphicLeft) DropGraphicsThatLeft();
        // Graphics enabled by a rebuild callback are appended and built in the same pass.
        for (int i = 0; i < m_Graphics.Count; i++)
        {
            var graphic = m_Graphics[i];
            if (!IsLive(graphic)) continue;
            var rect = graphic.GetRect();
            if (!graphic.m_VerticesDirty && rect == graphic.m_BuiltRect) continue;
            graphic.m_VerticesDirty = false;
            graphic.m_BuiltRect = rect;
            RebuildMesh(graphic);
        }
    }

    /// <summary>
    /// Replaces the list's content by the live graphics in draw order: canvases that sort on their
    /// own by sorting order (creation order among equals), each canvas's tree parent first and
    /// children in sibling order.
    /// </summary>
    internal void CollectDrawList(List<Graphic> into)
    {
        into.Clear();
        CollectSortedCanvases(m_SortedCanvases);
        foreach (var canvas in m_SortedCanvases) CollectCanvasGraphics(canvas, into);
    }

    /// <summary>Replaces the list's content by the live canvases that sort on their own, bottom first.</summary>
    internal void CollectSortedCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in m_Canvases)
            if (canvas.OverrideSorting || !HasLiveCanvasAbove(canvas)) into.Add(canvas);
        into.Sort(s_BySortingOrder);
    }

    /// <summary>Appends the live graphics that <paramref name="canvas"/> draws, in draw order.</summary>
    internal static void CollectCanvasGraphics(Canvas canvas, List<Graphic> into)
    {
        if (canvas.m_Live) CollectTree(canvas.Transform, canvas, into);
    }

    private static void CollectTree(Transform transform, Canvas owner, List<Graphic> into)
    {
        var obj = transform.SceneObject;
        if (!obj.m_ActiveInHierarchy) return;
        // A nested canvas with its own sorting order draws its tree in its own turn.
        if (obj.GetComponent<Canvas>() is { m_Live: true, OverrideSorting: true } nested && !ReferenceEquals(nested, owner)) return;
        var components = obj.m_Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && IsLive(graphic)) into.Add(graphic);
        var children = transform.m_Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i], owner, into);
    }

    private static bool HasLiveCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.m_Parent; t is not null; t = t.m_Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { m_Live: true }) return true;
        return false;
    }

    private static bool IsLive(Graphic graphic) => graphic.m_Live && !graphic.m_Destroyed;

    private void RebuildMesh(Graphic graphic)
    {
        graphic.m_Rebuilding = true;
        try
        {
            BuildAndModify(graphic);
        }
        finally
        {
            graphic.m_Rebuilding = false;
        }
    }

    private void BuildAndModify(Graphic graphic)
    {
        m_Helper.Clear();
        try
        {
            graphic.CallPopulateMesh(m_Helper);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, graphic);
            return;
        }

        var components = graphic.SceneObject.m_Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshEffect effect || !effect.IsActive()) continue;
            try
            {
                effect.ModifyMesh(m_Helper, graphic);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, effect);
            }
        }

        try
        {
            m_Helper.FillMesh(graphic.Mesh);
        }
        catch (ArgumentOutOfRangeException exception)
        {
            EngineLog.Error($"The mesh of '{graphic}' was not updated: {exception.Message}", graphic);
        }
    }

    private void DropGraphicsThatLeft()
    {
        m_AnyGraphicLeft = false;
        int kept = 0;
        for (int i = 0; i < m_Graphics.Count; i++)
        {
            var graphic = m_Graphics[i];
            if (IsLive(graphic)) m_Graphics[kept++] = graphic;
            else graphic.m_InRebuildList = false;
        }
        m_Graphics.RemoveRange(kept, m_Graphics.Count - kept);
    }
}
