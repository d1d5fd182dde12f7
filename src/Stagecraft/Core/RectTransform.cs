namespace Stagecraft;

/// <summary>
/// The UI layout node. Its rectangle is resolved against the parent's rectangle through the
/// anchors, up to the root canvas, whose rectangle is the screen. Under a rect-transform parent
/// the local x and y follow from the anchors, pivot and anchored position (setting the local
/// position moves the anchored position); elsewhere they are stored as on a plain transform.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Vector2 m_AnchoredPosition;

    internal RectTransform()
    {
    }

    public Vector2 AnchorMin { get => m_AnchorMin; set => m_AnchorMin = value; }
    public Vector2 AnchorMax { get => m_AnchorMax; set => m_AnchorMax = value; }
    public Vector2 Pivot { get => m_Pivot; set => m_Pivot = value; }
    public Vector2 SizeDelta { get => m_SizeDelta; set => m_SizeDelta = value; }
    public Vector2 AnchoredPosition { get => m_AnchoredPosition; set => m_AnchoredPosition = value; }

    /// <summary>The rectangle in this transform's own local units, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = ResolvedSize;
            return new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (m_Parent is not RectTransform parent) return m_LocalPosition;
            var reference = AnchorReference(parent.Rect);
            return new Vector3(reference.X + m_AnchoredPosition.X, reference.Y + m_AnchoredPosition.Y, m_LocalPosition.Z);
        }
        set
        {
            if (m_Parent is RectTransform parent)
            {
                var reference = AnchorReference(parent.Rect);
                m_AnchoredPosition = new Vector2(value.X - reference.X, value.Y - reference.Y);
            }
            m_LocalPosition = value;
        }
    }

    /// <summary>The size of the rectangle: the screen for a root canvas, else from the parent's rectangle.</summary>
    private Vector2 ResolvedSize
    {
        get
        {
            if (m_Parent is RectTransform parent)
            {
                var parentSize = parent.Rect.Size;
                return parentSize * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
            }
            return IsRootCanvas ? new Vector2(Screen.Width, Screen.Height) : m_SizeDelta;
        }
    }

    private bool IsRootCanvas => m_SceneObject.GetComponent<UI.Canvas>() is not null && m_Parent is not RectTransform;

    /// <summary>Where the pivot sits in the parent's rectangle when the anchored position is zero.</summary>
    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * Vector2.Lerp(m_AnchorMin, m_AnchorMax, m_Pivot);

    internal override void TakeOverFrom(Transform old)
    {
        base.TakeOverFrom(old);
        if (m_Parent is RectTransform) LocalPosition = old.LocalPosition;
    }

    internal void CopyLayoutFrom(RectTransform other)
    {
        m_AnchorMin = other.m_AnchorMin;
        m_AnchorMax = other.m_AnchorMax;
        m_Pivot = other.m_Pivot;
        m_SizeDelta = other.m_SizeDelta;
        m_AnchoredPosition = other.m_AnchoredPosition;
        m_LocalPosition = other.m_LocalPosition;
    }
}
