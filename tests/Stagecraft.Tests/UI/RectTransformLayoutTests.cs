/*
 * Checks how anchors, pivot, size delta and anchored position resolve to a rectangle, a local
 * position and a place on the screen. xUnit creates a new instance for each test, so each starts
 * with its own world and root canvas on an 800 × 600 screen, and the expected numbers rest on that
 * size. Tests hang images under the canvas or under a panel, set the layout values, then read the
 * results back without stepping the world.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class RectTransformLayoutTests
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the world exists when the canvas
    /// object is made, although it is not passed in.
    /// </summary>
    private readonly World m_World = World.Create();
    private readonly Canvas m_Canvas;

    public RectTransformLayoutTests()
    {
        Screen.SetSize(800, 600);
        m_Canvas = UiObjects.RootCanvas("canvas");
    }

    [Fact]
    public void RootCanvasSpansTheScreenAndFollowsItsSize()
    {
        Assert.Equal(new Rect(-400, -300, 800, 600), m_Canvas.RectTransform.Rect);
        Screen.SetSize(1024, 768);
        Assert.Equal(new Rect(-512, -384, 1024, 768), m_Canvas.RectTransform.Rect);
    }

    /// <summary>
    /// Width is the anchor span times the parent width plus the size delta, and the rectangle is
    /// measured from the pivot. For the bar: 800 - 100 = 700 wide and 0 + 40 = 40 high; pivot (0.5,
    /// 1) puts its lower left at (-350, -40). The pivot sits at screen (400, 300), which gives (50,
    /// 260).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, size delta, anchored position, rect, screen position of the rect's lower left
        { "stretched", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new(-400, -300, 800, 600), new(0, 0) },
        { "stretched with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -40), new(0, 0), new(-390, -280, 780, 560), new(10, 20) },
        { "fixed at the centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new(0, 0), new(0, 0, 100, 50), new(400, 300) },
        { "fixed at the lower left", new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20), new(0, 0, 100, 50), new(10, 20) },
        { "fixed at the upper right", new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-5, -5), new(-100, -50, 100, 50), new(695, 545) },
        { "bar across the middle", new(0, 0.5f), new(1, 0.5f), new(0.5f, 1), new(-100, 40), new(0, 0), new(-350, -40, 700, 40), new(50, 260) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizeDeltaGiveTheRectangle(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition,
        Rect expectedRect, Vector2 expectedScreenMin)
    {
        var image = new SceneObject(name, m_Canvas.Transform).AddComponent<Image>();
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;

        Assert.Equal(expectedRect, rect.Rect);
        Assert.Equal(expectedRect, image.GetRect());
        // Rectangle corners are relative to the pivot, so only the matrix shows whether the
        // anchors placed the pivot correctly.
        var screenMin = Vector3.Transform(new Vector3(expectedRect.Min, 0f), image.LocalToScreenMatrix);
        Assert.Equal(expectedScreenMin, new Vector2(screenMin.X, screenMin.Y));
    }

    [Fact]
    public void NestedRectanglesResolveAgainstTheirParent()
    {
        var panel = new SceneObject("panel", m_Canvas.Transform).AddComponent<Image>();
        panel.RectTransform.SizeDelta = new Vector2(200, 100);
        var inner = new SceneObject("inner", panel.Transform).AddComponent<Image>();
        // The anchors span the right half of the 200 × 100 panel, 100 × 100, and the delta leaves
        // 90 × 90. The middle of that half is x = 50, hence the local position; on screen the left
        // edge is 400 + 50 - 45 = 405.
        inner.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        inner.RectTransform.AnchorMax = new Vector2(1f, 1f);
        inner.RectTransform.SizeDelta = new Vector2(-10, -10);

        Assert.Equal(new Rect(-45, -45, 90, 90), inner.GetRect());
        Assert.Equal(new Vector3(50, 0, 0), inner.Transform.LocalPosition);
        var screenMin = Vector3.Transform(new Vector3(-45, -45, 0), inner.LocalToScreenMatrix);
        Assert.Equal(new Vector3(405, 255, 0), screenMin);

        panel.RectTransform.SizeDelta = new Vector2(400, 100);
        Assert.Equal(new Rect(-95, -45, 190, 90), inner.GetRect());
    }

    [Fact]
    public void LocalPositionUnderARectParentMovesTheAnchoredPosition()
    {
        var panel = new SceneObject("panel", m_Canvas.Transform).AddComponent<Image>();
        panel.RectTransform.SizeDelta = new Vector2(200, 100);
        var child = new SceneObject("child", panel.Transform).AddComponent<Image>().RectTransform;
        // Both anchors meet at the panel's lower right corner, which is (100, -50) from its
        // centre.
        child.AnchorMin = child.AnchorMax = new Vector2(1f, 0f);

        Assert.Equal(new Vector3(100, -50, 0), child.LocalPosition);
        // The setter stores the offset from the anchor: (70 - 100, -20 + 50) = (-30, 30). Depth
        // has no anchored counterpart here and must survive by itself.
        child.LocalPosition = new Vector3(70, -20, 5);
        Assert.Equal(new Vector2(-30, 30), child.AnchoredPosition);
        Assert.Equal(new Vector3(70, -20, 5), child.LocalPosition);

        // The anchor follows the parent's edge when the parent grows.
        panel.RectTransform.SizeDelta = new Vector2(300, 100);
        Assert.Equal(new Vector3(120, -20, 5), child.LocalPosition);
    }

    [Fact]
    public void ReparentingBetweenRectParentsCanKeepTheWorldPosition()
    {
        var (_, right, child) = TwoPanelsAndAChild();
        var worldBefore = child.Position;

        // The child stands at (100 + 10, 0 + 10) = (110, 10). Seen from the right panel at (-100,
        // 50), that is (210, -40), so the anchored position has to be rewritten.
        child.SetParent(right, worldPositionStays: true);
        Assert.Same(right, child.Parent);
        Assert.Equal(worldBefore, child.Position);
        Assert.Equal(new Vector2(210, -40), child.AnchoredPosition);
    }

    [Fact]
    public void ReparentingBetweenRectParentsCanKeepTheLayout()
    {
        var (_, right, child) = TwoPanelsAndAChild();

        // Here the anchored position stays and the world position gives way: (-100 + 10, 50 + 10)
        // = (-90, 60).
        child.SetParent(right, worldPositionStays: false);
        Assert.Equal(new Vector2(10, 10), child.AnchoredPosition);
        Assert.Equal(new Vector3(-90, 60, 0), child.Position);
    }

    private (RectTransform Left, RectTransform Right, RectTransform Child) TwoPanelsAndAChild()
    {
        var left = new SceneObject("left", m_Canvas.Transform).AddComponent<Image>().RectTransform;
        left.AnchoredPosition = new Vector2(100, 0);
        var right = new SceneObject("right", m_Canvas.Transform).AddComponent<Image>().RectTransform;
        right.AnchoredPosition = new Vector2(-100, 50);
        var child = new SceneObject("child", left).AddComponent<Image>().RectTransform;
        child.AnchoredPosition = new Vector2(10, 10);
        return (left, right, child);
    }
}
