using Stagecraft.UI;

namespace AppFramework.Runtime;

/// <summary>
/// Gives its UI group a canvas of its own that sorts by the group's depth, and a raycaster so the
/// group's forms take pointer input.
/// </summary>
public sealed class DefaultUIGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 100;

    private int m_Depth;
    [NonSerialized] private Canvas? m_CachedCanvas;

    // Taken on first use, so a depth given before the helper wakes still reaches the canvas.
    private Canvas CachedCanvas => m_CachedCanvas ??= SceneObject.GetOrAddComponent<Canvas>();

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        ApplyDepth();
    }

    protected override void Awake()
    {
        SceneObject.GetOrAddComponent<GraphicRaycaster>();
        // A group made at depth 0 gets no depth from the manager, and still sorts on its own.
        ApplyDepth();
    }

    private void ApplyDepth()
    {
        var canvas = CachedCanvas;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = m_Depth * DepthFactor;
    }
}
