/*
 * Checks the order in which UI graphics are drawn and how a graphic's local points map to the
 * screen. The order tests build canvases and images, collect the world's draw list and compare it
 * as one comma-separated string of names, from the first drawn to the last. The mapping tests set
 * the screen to 800 × 600 and push local points through LocalToScreenMatrix, comparing them with
 * positions worked out by hand. The final test covers which canvas a graphic belongs to when
 * canvases are nested.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class DrawOrderTests
{
    private readonly World m_World = World.Create();
    private readonly List<Graphic> m_DrawList = new();

    /// <summary>
    /// Collects afresh when called, so a test must finish its changes, including any step needed
    /// for a destruction, before it asks for the order.
    /// </summary>
    private string DrawOrder()
    {
        m_World.Ui.CollectDrawList(m_DrawList);
        return UiObjects.Names(m_DrawList);
    }

    /// <summary>
    /// Lower orders draw first, and ties fall back on creation: with -5, 10 and 0 the result is a,
    /// c, b, while three zeros leave a, b, c.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "a,b,c")]
    [InlineData(2, 1, 0, "c,b,a")]
    [InlineData(1, 0, 1, "b,a,c")]
    [InlineData(-5, 10, 0, "a,c,b")]
    public void RootCanvasesDrawBySortingOrderThenCreation(int orderA, int orderB, int orderC, string expected)
    {
        UiObjects.Image("a", UiObjects.RootCanvas("canvas a", orderA));
        UiObjects.Image("b", UiObjects.RootCanvas("canvas b", orderB));
        UiObjects.Image("c", UiObjects.RootCanvas("canvas c", orderC));
        Assert.Equal(expected, DrawOrder());
    }

    /// <summary>
    /// Creation order is mixed on purpose. The label is made after the panel's children but draws
    /// before the panel, because the whole branch of background comes first. The canvas's own image
    /// is added last and still draws first, as the parent of all the others.
    /// </summary>
    [Fact]
    public void WithinACanvasParentsDrawBeforeChildrenInSiblingOrder()
    {
        var canvas = UiObjects.RootCanvas("canvas");
        var background = UiObjects.Image("background", canvas);
        var panel = UiObjects.Image("panel", canvas);
        UiObjects.Image("title", panel);
        UiObjects.Image("button", panel);
        UiObjects.Image("label", background);
        canvas.SceneObject.AddComponent<Image>();
        Assert.Equal("canvas,background,label,panel,title,button", DrawOrder());
    }

    /// <summary>
    /// Worked through: inline does not override sorting, so its order of 100 has no effect and it
    /// stays between its siblings in back. The other canvases sort by their own numbers: back 0,
    /// tooltip 5, front 10, popup 20. The tooltip therefore draws before front, although it is
    /// front's child, and "after popup" stays with back.
    /// </summary>
    [Fact]
    public void NestedCanvasesDrawWithTheirParentUnlessTheyOverrideSorting()
    {
        var back = UiObjects.RootCanvas("back", sortingOrder: 0);
        var front = UiObjects.RootCanvas("front", sortingOrder: 10);
        UiObjects.Image("back image", back);
        var inline = UiObjects.NestedCanvas("inline", back, overrideSorting: false, sortingOrder: 100);
        UiObjects.Image("inline image", inline);
        UiObjects.Image("front image", front);
        var popup = UiObjects.NestedCanvas("popup", back, overrideSorting: true, sortingOrder: 20);
        UiObjects.Image("popup image", popup);
        var tooltip = UiObjects.NestedCanvas("tooltip", front, overrideSorting: true, sortingOrder: 5);
        UiObjects.Image("tooltip image", tooltip);
        UiObjects.Image("after popup", back);

        Assert.Equal("back image,inline image,after popup,tooltip image,front image,popup image", DrawOrder());
    }

    /// <summary>
    /// Each hidden image is left out for a different reason: its own component is off, its object
    /// or an ancestor is inactive, it has no canvas, or its canvas is disabled.
    /// </summary>
    [Fact]
    public void HiddenAndCanvaslessGraphicsAreNotDrawn()
    {
        var canvas = UiObjects.RootCanvas("canvas");
        UiObjects.Image("shown", canvas);
        UiObjects.Image("disabled", canvas).Enabled = false;
        var hiddenPanel = UiObjects.Image("hidden panel", canvas);
        UiObjects.Image("under hidden panel", hiddenPanel);
        hiddenPanel.SceneObject.SetActive(false);
        new SceneObject("no canvas").AddComponent<Image>();
        var offCanvas = UiObjects.RootCanvas("off canvas");
        UiObjects.Image("on a disabled canvas", offCanvas);
        offCanvas.Enabled = false;

        Assert.Equal("shown", DrawOrder());
    }

    /// <summary>
    /// Disabling the outer canvas component removes its own image but not the inner canvas, whose
    /// object is still active and which then acts as a root.
    /// </summary>
    [Fact]
    public void ANestedCanvasWhoseParentCanvasIsDisabledDrawsOnItsOwn()
    {
        var outer = UiObjects.RootCanvas("outer");
        UiObjects.Image("outer image", outer);
        var inner = UiObjects.NestedCanvas("inner", outer, overrideSorting: false);
        UiObjects.Image("inner image", inner);
        outer.Enabled = false;
        Assert.Equal("inner image", DrawOrder());
    }

    [Fact]
    public void DestroyedGraphicsLeaveTheDrawList()
    {
        var canvas = UiObjects.RootCanvas("canvas");
        var doomed = UiObjects.Image("doomed", canvas);
        UiObjects.Image("kept", canvas);
        Object.Destroy(doomed.SceneObject);
        // The destruction has to be carried through by a step before the list is collected.
        m_World.Step(0.016f);
        Assert.Equal("kept", DrawOrder());
    }

    public static TheoryData<string, Vector3, Vector3> CanvasPlacements => new()
    {
        { "at the origin", Vector3.Zero, Vector3.One },
        { "moved", new Vector3(500, -20, 3), Vector3.One },
        { "scaled", new Vector3(10, 10, 0), new Vector3(2, 3, 1) },
    };

    /// <summary>
    /// The canvas hangs under a holder that is moved or scaled, and the expected points are the
    /// same in all three cases. Local (0, 0) lands on the anchored position (10, 20), and the
    /// opposite corner (100, 50) on (110, 70).
    /// </summary>
    [Theory]
    [MemberData(nameof(CanvasPlacements))]
    public void ScreenMappingIgnoresWhereTheRootCanvasItselfSits(string placement, Vector3 position, Vector3 scale)
    {
        Screen.SetSize(800, 600);
        var holder = new SceneObject($"holder {placement}");
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalScale = scale;
        var canvas = new SceneObject("canvas", holder.Transform).AddComponent<Canvas>();
        var image = UiObjects.Image("image", canvas, 100, 50);
        // With anchors and pivot at zero, the image's local origin is its own corner and its
        // position counts from the canvas's corner, so the expected numbers are plain sums.
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = Vector2.Zero;
        image.RectTransform.Pivot = Vector2.Zero;
        image.RectTransform.AnchoredPosition = new Vector2(10, 20);

        var matrix = image.LocalToScreenMatrix;
        AssertClose(new Vector2(10, 20), Vector3.Transform(Vector3.Zero, matrix));
        AssertClose(new Vector2(110, 70), Vector3.Transform(new Vector3(100, 50, 0), matrix));
    }

    /// <summary>
    /// Compares to three decimals to allow for rounding in the matrix, and leaves Z out since only
    /// the place on screen matters.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void ScreenMappingCarriesTheGraphicsOwnRotationAndScale()
    {
        Screen.SetSize(800, 600);
        var image = UiObjects.Image("image", UiObjects.RootCanvas("canvas"), 100, 50);
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        image.Transform.LocalScale = new Vector3(2, 2, 1);

        // The local corner (50, 25) doubles to (100, 50), the quarter turn makes that (-50, 100),
        // and adding the image's centre at (400, 300) gives (350, 400).
        AssertClose(new Vector2(400 - 50, 300 + 100), Vector3.Transform(new Vector3(50, 25, 0), image.LocalToScreenMatrix));
    }

    /// <summary>
    /// Two opposite corners land on the same point, so the graphic has no extent on screen. Reading
    /// the matrix without a canvas must not throw.
    /// </summary>
    [Fact]
    public void AGraphicWithNoCanvasMapsEverythingToOnePoint()
    {
        var image = new SceneObject("loose").AddComponent<Image>();
        var matrix = image.LocalToScreenMatrix;
        Assert.Equal(Vector3.Transform(new Vector3(-50, -50, 0), matrix), Vector3.Transform(new Vector3(50, 50, 0), matrix));
        Assert.Null(image.Canvas);
    }

    [Fact]
    public void CanvasIsTheNearestOneAbove()
    {
        var outer = UiObjects.RootCanvas("outer");
        var inner = UiObjects.NestedCanvas("inner", outer, overrideSorting: false);
        Assert.Same(outer, UiObjects.Image("outer image", outer).Canvas);
        Assert.Same(inner, UiObjects.Image("inner image", inner).Canvas);
    }
}
