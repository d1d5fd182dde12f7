using Stagecraft;
using Stagecraft.UI;

namespace UIEffects.SafeArea;

/// <summary>
/// Enlarges a background at start, keeping its aspect, until it covers its canvas horizontally
/// on both sides of the canvas centre. It never shrinks, and it centres its anchors.
/// </summary>
public sealed class UIAdapterAutoFit : Behaviour
{
    [NonSerialized] private RectTransform? rectTrans;

    protected override void Start() => AdaptBackGround();

    private void AdaptBackGround()
    {
        rectTrans = SceneObject.RectTransform;
        var canvas = GetComponentInParent<Canvas>();
        if (rectTrans is null || canvas is null || Transform.Parent is null) return;
        var canvasRect = canvas.RectTransform;

        var own = rectTrans.Rect;
        float w = own.Width, h = own.Height;
        rectTrans.AnchorMin = rectTrans.AnchorMax = new Vector2(0.5f, 0.5f);

        // The horizontal distance from the canvas centre, in the parent's units; the object keeps its place.
        var local = rectTrans.LocalPosition;
        rectTrans.Position = canvasRect.Position;
        float centreX = rectTrans.LocalPosition.X;
        rectTrans.LocalPosition = new Vector3(local.X, local.Y, 0f);
        float dx = local.X - centreX;

        float scale = 1f;
        float canvasWidth = canvasRect.Rect.Width;
        var pivot = rectTrans.Pivot;
        CompareBorder(w * (1f - pivot.X), canvasWidth * 0.5f - dx, ref scale);
        CompareBorder(w * pivot.X, dx + canvasWidth * 0.5f, ref scale);
        rectTrans.SizeDelta = new Vector2(w * scale, h * scale);
    }

    /// <summary>
    /// Raises the scale so that the part of the background on one side of its pivot reaches as far
    /// as the canvas needs. A side that holds nothing (pivot at that edge, or no width) cannot be
    /// grown by scaling and takes no part.
    /// </summary>
    private static void CompareBorder(float selfRectValue, float canvasRectValue, ref float scale)
    {
        if (!(selfRectValue > 0f)) return;
        if (selfRectValue < canvasRectValue && scale < canvasRectValue / selfRectValue) scale = canvasRectValue / selfRectValue;
    }
}
