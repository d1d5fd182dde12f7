using Stagecraft;

namespace UIEffects.SafeArea;

/// <summary>
/// On an element inside a <see cref="UIAdapter"/>'s panel: moves the element's anchors outward by
/// the safe area's insets again at start, so that it reaches the full canvas (a background, a
/// full-width bar). A centred anchor stays where it is. Stops silently when a piece of the layout
/// is missing.
/// </summary>
public sealed class IgnoreUIAdapter : Behaviour
{
    /// <summary>The panel's adapter; when none is set, the first one on this object or its ancestors.</summary>
    public UIAdapter? UIScreenAdapter;

    [NonSerialized] private RectTransform? rectTrans;
    [NonSerialized] private Rect LastSafeArea;

    /// <summary>Recomputes the anchors when the adjusted safe area differs from the one last seen.</summary>
    public void Refresh()
    {
        var safeArea = UIAdapter.GetSafeArea();
        if (safeArea == LastSafeArea) return;
        // Recorded before the checks: a layout that is missing a piece is not tried again for the same safe area.
        LastSafeArea = safeArea;

        rectTrans = SceneObject.RectTransform;
        if (!Exists(UIScreenAdapter)) UIScreenAdapter = GetComponentInParent<UIAdapter>();
        if (UIScreenAdapter is not { } adapter || rectTrans is null) return;
        if (Transform.Parent is not RectTransform parent) return;
        if (adapter.SceneObject.RectTransform is not { } panel || panel.Parent is not RectTransform outer) return;

        // The safe rectangle within the panel's parent, whose pivot is taken to be its centre.
        var full = outer.Rect;
        var safeMin = outer.TransformPoint(new Vector3(
            full.XMin * (panel.AnchorMin.X - 0.5f) * -2f, full.YMin * (panel.AnchorMin.Y - 0.5f) * -2f, 0f));
        var safeMax = outer.TransformPoint(new Vector3(
            full.XMax * (panel.AnchorMax.X - 0.5f) * 2f, full.YMax * (panel.AnchorMax.Y - 0.5f) * 2f, 0f));
        var fullMin = outer.TransformPoint(new Vector3(full.XMin, full.YMin, 0f));
        var fullMax = outer.TransformPoint(new Vector3(full.XMax, full.YMax, 0f));

        // In world units; left and bottom are negative, right and top positive, when the safe area is smaller.
        var left = new Vector3(fullMin.X - safeMin.X, 0f, 0f);
        var right = new Vector3(fullMax.X - safeMax.X, 0f, 0f);
        var bottom = new Vector3(0f, fullMin.Y - safeMin.Y, 0f);
        var top = new Vector3(0f, fullMax.Y - safeMax.Y, 0f);

        var a = rectTrans.AnchorMin;
        var b = rectTrans.AnchorMax;
        rectTrans.AnchorMin = MovedOutward(a, parent, left, right, bottom, top);
        rectTrans.AnchorMax = MovedOutward(b, parent, left, right, bottom, top);
        EngineLog.InfoFormat("Zantor UIAdapter Ignore {0} anchor: {1} {2}", Name, rectTrans.AnchorMin.X, rectTrans.AnchorMax.X);
    }

    protected override void Start() => Refresh();

    /// <summary>
    /// The anchor moved by the inset on its side, brought into the parent's units. A parent with
    /// no width (or height) has no anchor to move along it: that coordinate keeps its value.
    /// </summary>
    private static Vector2 MovedOutward(Vector2 anchor, RectTransform parent, Vector3 left, Vector3 right, Vector3 bottom, Vector3 top)
    {
        var world = parent.TransformPoint(new Vector3(anchor.X, anchor.Y, 0f))
                    + GetOffset(anchor.X, left, right) + GetOffset(anchor.Y, bottom, top);
        var local = parent.InverseTransformPoint(world);
        var size = parent.Rect.Size;
        return new Vector2(
            FiniteOr((local.X - anchor.X) / size.X + anchor.X, anchor.X),
            FiniteOr((local.Y - anchor.Y) / size.Y + anchor.Y, anchor.Y));
    }

    /// <summary>The left (lower) inset for an anchor in the left (lower) half, the right (upper) one beyond, none at the centre.</summary>
    private static Vector3 GetOffset(float val, Vector3 left, Vector3 right) =>
        val < 0.5f ? left : val > 0.5f ? right : Vector3.Zero;

    private static float FiniteOr(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
