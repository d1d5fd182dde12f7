/*
 * Checks which graphics a GraphicRaycaster reports under a screen point, and in which order. The
 * constructor builds one fixed layout for all tests, and most of them ask HitsAt for the names
 * hit, topmost first. Some tests then turn, shrink or hide parts of that layout and ask again. The
 * others call Raycast themselves to look at a second raycaster, at a list that already holds
 * entries, and at a raycaster without a canvas.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class GraphicRaycasterTests
{
    private readonly World m_World = World.Create();
    private readonly Canvas m_Canvas;
    private readonly GraphicRaycaster m_Raycaster;
    private readonly List<Graphic> m_Hits = new();

    /// <summary>
    /// On an 800 × 600 screen: a full-screen background, a 200 × 200 window at the centre with a
    /// 50 × 50 button at its centre, a decoration over the window that takes no raycasts, and a
    /// popup canvas of its own over everything.
    /// </summary>
    public GraphicRaycasterTests()
    {
        Screen.SetSize(800, 600);
        m_Canvas = UiObjects.RootCanvas("canvas");
        m_Raycaster = m_Canvas.SceneObject.AddComponent<GraphicRaycaster>();
        UiObjects.StretchedImage("background", m_Canvas);
        var window = UiObjects.Image("window", m_Canvas, 200, 200);
        UiObjects.Image("button", window, 50, 50);
        UiObjects.Image("decoration", m_Canvas, 200, 200).RaycastTarget = false;
        // This canvas covers the whole screen above the rest, yet its cover must not appear among
        // m_Raycaster's hits, as it belongs to another canvas.
        var popup = UiObjects.NestedCanvas("popup", m_Canvas, overrideSorting: true, sortingOrder: 1);
        UiObjects.StretchedImage("popup cover", popup);
    }

    /// <summary>
    /// Clears the shared list first because Raycast appends; otherwise a second call in the same
    /// test would repeat the earlier hits.
    /// </summary>
    private string HitsAt(float x, float y)
    {
        m_Hits.Clear();
        m_Raycaster.Raycast(new Vector2(x, y), m_Hits);
        return UiObjects.Names(m_Hits);
    }

    /// <summary>
    /// The window spans 300 to 500 by 200 to 400 and the button 375 to 425 by 275 to 325. The lower
    /// edge counts as inside and the upper edge does not: x = 375 hits the button, x = 425 misses
    /// it. The screen's edges behave alike, with 0 inside and 800 outside.
    /// </summary>
    [Theory]
    [InlineData(400, 300, "button,window,background")]
    [InlineData(375, 275, "button,window,background")]
    [InlineData(374.9f, 300, "window,background")]
    [InlineData(425, 300, "window,background")]
    [InlineData(10, 10, "background")]
    [InlineData(0, 0, "background")]
    [InlineData(800, 300, "")]
    [InlineData(-1, 300, "")]
    public void HitsUnderThePointComeTopmostFirst(float x, float y, string expected)
    {
        Assert.Equal(expected, HitsAt(x, y));
    }

    [Fact]
    public void HitsFollowTheGraphicsPlacementOnScreen()
    {
        var button = m_Canvas.Transform.Find("window/button")!;
        button.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // The rotated square reaches 25·√2 ≈ 35.4 along the axes, but its own corners no longer lie on them.
        Assert.Equal("button,window,background", HitsAt(400, 334));
        // This point lies within the unrotated square, 24 from the centre on both axes, but 24 +
        // 24 = 48 exceeds the 35.4 that the turned square allows.
        Assert.Equal("window,background", HitsAt(424, 324));

        button.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // At half scale the turned square reaches about 17.7 from the centre, so a point 20 above
        // it falls outside.
        Assert.Equal("window,background", HitsAt(400, 320));
    }

    /// <summary>
    /// Deactivating the window takes its child button out as well, while the background remains
    /// until the canvas itself is disabled.
    /// </summary>
    [Fact]
    public void HiddenGraphicsAreNotHit()
    {
        m_Canvas.Transform.Find("window")!.SceneObject.SetActive(false);
        Assert.Equal("background", HitsAt(400, 300));
        m_Canvas.Enabled = false;
        Assert.Equal("", HitsAt(400, 300));
    }

    [Fact]
    public void ThePopupCanvasAnswersForItsOwnGraphics()
    {
        var popupRaycaster = m_Canvas.Transform.Find("popup")!.SceneObject.AddComponent<GraphicRaycaster>();
        m_Hits.Clear();
        popupRaycaster.Raycast(new Vector2(400, 300), m_Hits);
        Assert.Equal("popup cover", UiObjects.Names(m_Hits));
    }

    /// <summary>
    /// The decoration takes no raycasts and is not under (10, 10), so its name can only come from
    /// the entry added beforehand, which must stay in front.
    /// </summary>
    [Fact]
    public void ResultsAreAppendedToWhatTheListHeld()
    {
        var earlier = m_Canvas.Transform.Find("decoration")!.SceneObject.GetComponent<Image>()!;
        m_Hits.Add(earlier);
        m_Raycaster.Raycast(new Vector2(10, 10), m_Hits);
        Assert.Equal("decoration,background", UiObjects.Names(m_Hits));
    }

    [Fact]
    public void ARaycasterWithoutACanvasSaysWhichObjectLacksIt()
    {
        var raycaster = new SceneObject("lonely").AddComponent<GraphicRaycaster>();
        var error = Assert.Throws<InvalidOperationException>(() => raycaster.Raycast(Vector2.Zero, m_Hits));
        Assert.Contains("'lonely'", error.Message);
    }
}
