namespace Stagecraft.UI;

/// <summary>
/// Root of a UI tree. A canvas with no rect-transform parent covers the whole screen; a nested
/// canvas with override sorting draws in its own order.
/// </summary>
[RequireRectTransform]
public sealed class Canvas : Behaviour
{
    public Camera? WorldCamera { get; set; }

    public bool OverrideSorting { get; set; }

    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = "Default";

    /// <summary>True when no rect-transform parent holds this canvas: it then spans the screen.</summary>
    public bool IsRootCanvas => Transform.Parent is not Stagecraft.RectTransform;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void OnEnable() => World.Current.Ui.AddCanvas(this);

    protected override void OnDisable() => World.Current.Ui.RemoveCanvas(this);
}
