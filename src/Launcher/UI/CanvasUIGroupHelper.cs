using System.Numerics;
using AppFramework.Runtime;
using Stagecraft;
using Stagecraft.UI;

namespace Launcher.UI;

/// <summary>
/// Gives a UI group a canvas of its own on the "UI" sorting layer, ordered by the group's depth,
/// and a raycaster so the group's forms take pointer input. The group fills its parent.
/// </summary>
public sealed class CanvasUIGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 100;

    private const string SortingLayerName = "UI";

    [NonSerialized] private int m_Depth;
    [NonSerialized] private Canvas m_CachedCanvas = null!;

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        ApplyDepth();
    }

    protected override void Awake()
    {
        m_CachedCanvas = SceneObject.GetOrAddComponent<Canvas>();
        SceneObject.GetOrAddComponent<GraphicRaycaster>();
    }

    // Applied again at start: a group made at depth 0 gets no depth from the UI-form manager.
    protected override void Start()
    {
        ApplyDepth();
        var rect = (RectTransform)Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    private void ApplyDepth()
    {
        m_CachedCanvas.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = m_Depth * DepthFactor;
        m_CachedCanvas.SortingLayerName = SortingLayerName;
    }
}
