using Stagecraft;

namespace UIEffects.SafeArea;

/// <summary>
/// Shrinks a full-screen panel to the screen's safe area once, when its object wakes. On screens
/// wider than <see cref="designAspectRatio"/> it also keeps 102 pixels free at each side that the
/// safe area leaves open. Nothing watches the screen afterwards; <see cref="Refresh"/> applies a
/// changed safe area on request.
/// </summary>
public sealed class UIAdapter : Behaviour
{
    /// <summary>Pixels kept free at a side of a wide screen where the platform reports no inset.</summary>
    private const float SideMargin = 102f;

    /// <summary>The minimum anchor that the last <see cref="Refresh"/> of any instance applied.</summary>
    public static Vector2 UIAdapterUp = new(1f, 1f);

    /// <summary>The maximum anchor that the last <see cref="Refresh"/> of any instance applied.</summary>
    public static Vector2 UIAdapterDown = new(1f, 0f);

    /// <summary>Width / height above which the side margins are forced (16:9).</summary>
    public static float designAspectRatio = 1.7777778f;

    /// <summary>The panel's anchors when the object woke.</summary>
    public Vector2 oldAnchorMin;
    public Vector2 oldAnchorMax;

    /// <summary>The anchors last computed.</summary>
    public Vector2 anchorMin;
    public Vector2 anchorMax;

    [NonSerialized] private RectTransform? Panel;
    [NonSerialized] private Rect LastSafeArea;

    /// <summary>
    /// The screen's safe area in pixels (origin at the lower left), with the side margins of a wide
    /// screen while the application plays: a full-width safe area loses 102 pixels at both sides, one
    /// with a left inset only at the right. Its y and height are never changed.
    /// </summary>
    public static Rect GetSafeArea()
    {
        var r = Screen.SafeArea;
        float width = Screen.Width;
        float height = Screen.Height;
        if (Application.IsPlaying && width / height > designAspectRatio)
        {
            if (r.X == 0f)
            {
                r.X += SideMargin;
                r.Width -= SideMargin;
            }
            if (r.Width + r.X == width) r.Width -= SideMargin;
        }
        return r;
    }

    /// <summary>Applies the adjusted safe area to the panel when it differs from the one last applied.</summary>
    public void Refresh()
    {
        if (Panel is null) return;
        var safeArea = GetSafeArea();
        if (safeArea != LastSafeArea) ApplySafeArea(safeArea);
    }

    protected override void Awake()
    {
        Panel = SceneObject.RectTransform;
        if (Panel is null) return;
        oldAnchorMin = Panel.AnchorMin;
        oldAnchorMax = Panel.AnchorMax;
        Refresh();
    }

    private void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        anchorMin = new Vector2(r.X, r.Y);
        anchorMax = new Vector2(r.X + r.Width, r.Y + r.Height);
        anchorMin.X /= Screen.Width;
        anchorMax.X /= Screen.Width;
        anchorMin.Y /= Screen.Height;
        anchorMax.Y /= Screen.Height;
        // Only the anchors move: the size delta and offsets stay, so a stretched panel fits the safe area.
        Panel!.AnchorMin = anchorMin;
        Panel.AnchorMax = anchorMax;
        UIAdapterUp = anchorMin;
        UIAdapterDown = anchorMax;
    }
}
