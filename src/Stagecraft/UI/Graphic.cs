namespace Stagecraft.UI;

/// <summary>
/// Something a canvas draws. The graphic builds its mesh in its own local units during the UI
/// rebuild, when its vertices were marked dirty or its rectangle changed; mesh effects on the
/// same object then modify it. Subclasses that override <see cref="OnEnable"/> or
/// <see cref="OnDisable"/> call the base, which registers the graphic for rebuilds.
/// </summary>
[RequireRectTransform]
public abstract class Graphic : Behaviour
{
    // Collapses every point onto the origin: a graphic outside any canvas covers no pixel.
    private static readonly Matrix4x4 s_Nowhere = new() { M44 = 1f };

    private Color m_Color = Color.White;

    // Build state belongs to this instance: a copy starts dirty, unregistered and with its own mesh.
    [NonSerialized] internal bool m_VerticesDirty = true;
    [NonSerialized] internal Rect m_BuiltRect;
    [NonSerialized] internal bool m_InRebuildList;
    [NonSerialized] internal bool m_Rebuilding;

    public Color Color
    {
        get => m_Color;
        set
        {
            if (m_Color == value) return;
            m_Color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas on this object or its ancestors.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The mesh of the last rebuild.</summary>
    [field: NonSerialized]
    internal UIMesh Mesh { get; } = new();

    /// <summary>
    /// Maps the graphic's local units to screen pixels, origin at the lower left of the screen,
    /// through its topmost canvas (whose rectangle is the screen).
    /// </summary>
    public Matrix4x4 LocalToScreenMatrix
    {
        get
        {
            var root = FindRootCanvas();
            if (root is null) return s_Nowhere;
            var canvasRect = root.RectTransform.Rect;
            return Transform.LocalToWorldMatrix * root.Transform.WorldToLocalMatrix *
                   Matrix4x4.CreateTranslation(-canvasRect.X, -canvasRect.Y, 0f);
        }
    }

    /// <summary>
    /// The rectangle of the graphic's rect transform, in its local units. While the graphic's mesh
    /// is rebuilt (its own build and its effects) it is the rectangle the rebuild resolved, not
    /// resolved up the hierarchy again: the mesh is built for that one, and a layout change made
    /// meanwhile rebuilds the graphic in the next frame.
    /// </summary>
    public Rect GetRect() => m_Rebuilding ? m_BuiltRect : RectTransform.Rect;

    /// <summary>Asks for the mesh to be built again in the next UI rebuild.</summary>
    public void SetVerticesDirty() => m_VerticesDirty = true;

    protected override void OnEnable()
    {
        SetVerticesDirty();
        World.Current.Ui.Register(this);
    }

    protected override void OnDisable() => World.Current.Ui.OnGraphicLeft();

    /// <summary>Builds the mesh: by default one quad over the rectangle in the graphic's colour, uv0 spanning (0, 0) to (1, 1).</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var rect = GetRect();
        Color32 color = m_Color;
        vh.AddVert(new Vector3(rect.XMin, rect.YMin, 0f), color, new Vector4(0f, 0f, 0f, 0f));
        vh.AddVert(new Vector3(rect.XMin, rect.YMax, 0f), color, new Vector4(0f, 1f, 0f, 0f));
        vh.AddVert(new Vector3(rect.XMax, rect.YMax, 0f), color, new Vector4(1f, 1f, 0f, 0f));
        vh.AddVert(new Vector3(rect.XMax, rect.YMin, 0f), color, new Vector4(1f, 0f, 0f, 0f));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }

    internal void CallPopulateMesh(VertexHelper vh) => OnPopulateMesh(vh);

    private Canvas? FindRootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }
}
