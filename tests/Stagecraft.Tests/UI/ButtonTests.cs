/*
 * Sends injected pointer presses through a stepped world and checks which button handlers run and
 * in what order. A test builds canvases and buttons, presses a screen point and then reads
 * m_Clicks, to which the handlers made by AddButton write their names. Nothing is delivered at the
 * moment of injection: the step that follows finds the graphic under the point and raises the
 * click. The cases cover sorting between canvases and siblings, the search from a hit graphic up
 * to an ancestor's button, blocked presses, throwing handlers and allocation.
 */
using Stagecraft.Tests.Core;
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class ButtonTests
{
    /// <summary>
    /// Half of the 800 × 600 screen that the constructor sets, so a centred button of any size lies
    /// under it.
    /// </summary>
    private static readonly Vector2 s_Centre = new(400, 300);

    private readonly World m_World = World.Create();
    private readonly List<string> m_Clicks = new();

    public ButtonTests() => Screen.SetSize(800, 600);

    private static Canvas ClickableCanvas(string name, int sortingOrder = 0)
    {
        var canvas = UiObjects.RootCanvas(name, sortingOrder);
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A 200 × 100 button at the centre of its parent that writes its name into the clicks.</summary>
    private Button AddButton(string name, Component parent)
    {
        var button = UiObjects.Image(name, parent, 200, 100).SceneObject.AddComponent<Button>();
        button.OnClick += () => m_Clicks.Add(name);
        return button;
    }

    /// <summary>
    /// Queues the press and runs one frame, since the click is raised within the step.
    /// </summary>
    private void PressAt(Vector2 position)
    {
        Input.InjectPrimaryPress(position);
        m_World.Step(0.016f);
    }

    [Fact]
    public void TheCanvasWithTheHighestSortingOrderTakesTheClickWhateverTheCreationOrder()
    {
        AddButton("top", ClickableCanvas("top canvas", sortingOrder: 5));
        AddButton("bottom", ClickableCanvas("bottom canvas", sortingOrder: 1));

        PressAt(s_Centre);

        Assert.Equal(["top"], m_Clicks);
    }

    [Fact]
    public void AmongEqualSortingOrdersTheLaterCanvasAndTheLaterSiblingAreOnTop()
    {
        AddButton("first canvas", ClickableCanvas("first"));
        var second = ClickableCanvas("second");
        AddButton("earlier sibling", second);
        AddButton("later sibling", second);

        PressAt(s_Centre);

        Assert.Equal(["later sibling"], m_Clicks);
    }

    [Fact]
    public void AGraphicWithoutAButtonSwallowsThePress()
    {
        AddButton("under", ClickableCanvas("ui"));
        UiObjects.StretchedImage("blocker", ClickableCanvas("modal", sortingOrder: 10));

        PressAt(s_Centre);

        Assert.Empty(m_Clicks);
    }

    [Fact]
    public void APressOnAChildGraphicClicksTheButtonOfItsAncestor()
    {
        var button = AddButton("button", ClickableCanvas("ui"));
        UiObjects.Image("label", button, 50, 20);

        PressAt(s_Centre);

        Assert.Equal(["button"], m_Clicks);
    }

    [Fact]
    public void AButtonThatIsNotInteractableIgnoresTheClickAndKeepsItFromWhatLiesUnder()
    {
        AddButton("under", ClickableCanvas("ui"));
        var over = AddButton("over", ClickableCanvas("popup", sortingOrder: 1));
        over.Interactable = false;

        PressAt(s_Centre);
        Assert.Empty(m_Clicks);

        // The refused press is not held back for later: after the button becomes interactable, the
        // second press gives exactly one entry.
        over.Interactable = true;
        PressAt(s_Centre);
        Assert.Equal(["over"], m_Clicks);
    }

    /// <summary>
    /// Disabling differs from clearing Interactable: a disabled button is skipped in the search for
    /// an ancestor's button, while one that is merely not interactable still takes the press.
    /// </summary>
    [Fact]
    public void ADisabledButtonPassesTheClickToTheButtonOfAnAncestor()
    {
        var panel = AddButton("panel", ClickableCanvas("ui"));
        AddButton("inner", panel).Enabled = false;

        PressAt(s_Centre);

        Assert.Equal(["panel"], m_Clicks);
    }

    [Fact]
    public void ACanvasWithoutARaycasterTakesNoPointerInput()
    {
        AddButton("under", ClickableCanvas("ui"));
        UiObjects.StretchedImage("decoration", UiObjects.RootCanvas("overlay without raycaster", sortingOrder: 10));

        PressAt(s_Centre);

        Assert.Equal(["under"], m_Clicks);
    }

    [Fact]
    public void APressBesideTheButtonOrNoPressAtAllClicksNothing()
    {
        AddButton("button", ClickableCanvas("ui"));

        // The button covers x 300 to 500 and y 250 to 350, so x = 100 misses it at the same
        // height.
        PressAt(new Vector2(100, 300));
        m_World.Step(0.016f);

        Assert.Empty(m_Clicks);
    }

    [Fact]
    public void TheClickArrivesAfterInputAndBeforeTheUpdates()
    {
        var canvas = ClickableCanvas("ui");
        // The behaviour writes to the same list as the button, which puts clicks and updates in
        // one sequence that can be compared.
        canvas.SceneObject.AddComponentForTest(new RecordingBehaviour { Journal = m_Clicks, Tag = "behaviour" });
        AddButton("button", canvas);
        // A first frame without a press gets the behaviour's start-up entries out of the way; the
        // clear then leaves just the frame of the click.
        m_World.Step(0.016f);
        m_Clicks.Clear();

        PressAt(s_Centre);

        Assert.Equal(["button", "behaviour.update", "behaviour.late"], m_Clicks);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndLaterClicksStillArrive()
    {
        using var log = new EngineLogCapture();
        var button = AddButton("button", ClickableCanvas("ui"));
        // Added after the recording handler. A multicast delegate stops at the handler that
        // throws, so the name is already written when this one fails.
        button.OnClick += () => throw new InvalidOperationException("handler broke");

        PressAt(s_Centre);
        PressAt(s_Centre);

        Assert.Equal(2, log.OfLevel(LogLevel.Exception).Count(e => e.Message.Contains("handler broke")));
        Assert.Equal(["button", "button"], m_Clicks);
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    public void PressClicksOnlyALiveInteractableButton(bool interactable, bool enabled, bool active, int expectedClicks)
    {
        var button = AddButton("button", ClickableCanvas("ui"));
        button.Interactable = interactable;
        button.Enabled = enabled;
        button.SceneObject.SetActive(active);

        // Called directly, without raycast or step, so the three flags alone decide the result.
        button.Press();

        Assert.Equal(expectedClicks, m_Clicks.Count);
    }

    [Fact]
    public void DispatchingPressesAllocatesNothingOnceWarm()
    {
        // Counts in an integer instead of using AddButton, whose list of names could grow and
        // allocate during the measurement.
        int clicks = 0;
        var button = UiObjects.Image("button", ClickableCanvas("ui"), 200, 100).SceneObject.AddComponent<Button>();
        button.OnClick += () => clicks++;
        // A canvas above that the press misses, so the search goes through more than one canvas.
        UiObjects.Image("popup", ClickableCanvas("popup", sortingOrder: 1), 50, 50).RectTransform.AnchoredPosition = new Vector2(300, 200);
        // Warm-up presses let buffers grow and code be compiled before the measurement; the count
        // is then reset so that the ten measured presses can be checked exactly.
        for (int i = 0; i < 3; i++) PressAt(s_Centre);
        clicks = 0;

        // The counter covers the current thread, so it sees the dispatch because the step runs it
        // on the caller's thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) PressAt(s_Centre);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(10, clicks);
    }
}
