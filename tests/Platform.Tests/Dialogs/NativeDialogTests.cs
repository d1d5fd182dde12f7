/*
 * Tests the queue of modal two-button dialogs behind the static NativeDialog, both through its own
 * methods and through simulated pointer presses. Each test case gets a new World, which also
 * clears the dialogs of the one before. Open adds a dialog whose default actions write to
 * m_Journal, Showing fetches the one on screen, and PressPositive or PressNegative answers it.
 * Closing destroys engine objects and presses are handled in frames, so tests step the world
 * between an answer and a look at the screen.
 */
using Platform.Dialogs;
using Stagecraft;
using Stagecraft.UI;
using static Platform.Tests.ScreenPointer;

namespace Platform.Tests.Dialogs;

public class NativeDialogTests
{
    private readonly World m_World = World.Create();
    private readonly List<string> m_Journal = new();

    /// <summary>
    /// An action left out records its dialog and button, so opening "first" and confirming it adds
    /// "first positive". The journal then shows both which actions ran and in which order.
    /// </summary>
    private void Open(string title, Action? positive = null, Action? negative = null) =>
        NativeDialog.OpenDialog(title, $"{title} message", "Update", "Quit",
            positive ?? (() => m_Journal.Add($"{title} positive")),
            negative ?? (() => m_Journal.Add($"{title} negative")));

    private static DialogWindow Showing() => NativeDialog.Current ?? throw new InvalidOperationException("no dialog is showing");

    /// <summary>A graphic of the dialog by its path under the dialog's canvas.</summary>
    private static Graphic Part(DialogWindow dialog, string path) =>
        dialog.PositiveButton.Transform.Root.Find(path)!.SceneObject.GetComponent<Graphic>()!;

    [Fact]
    public void OpeningReturnsAtOnceWithTheDialogOnScreenAndNoActionRun()
    {
        Open("Forced update");

        var dialog = Showing();
        Assert.Equal(("Forced update", "Forced update message", "Update", "Quit"), (dialog.Title, dialog.Message, dialog.PositiveText, dialog.NegativeText));
        Assert.Equal("Forced update", ((Text)Part(dialog, "Panel/Title")).Content);
        Assert.Equal("Update", dialog.PositiveButton.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("Quit", dialog.NegativeButton.GetComponentInChildren<Text>()!.Content);
        Assert.True(dialog.PositiveButton.IsActiveAndEnabled);
        Assert.Empty(m_Journal);
    }

    [Theory]
    [InlineData(true, "dialog positive")]
    [InlineData(false, "dialog negative")]
    public void AClickOnAButtonClosesTheDialogThenRunsItsActionOnTheMainThreadDuringTheFrame(bool positive, string expected)
    {
        var thread = Environment.CurrentManagedThreadId;
        // The texts are built when the action runs, not when the dialog opens. "closed: True"
        // therefore means that Current was already null inside the action, so an action may open
        // another dialog or throw without the old one in its way.
        Open("dialog",
            () => m_Journal.Add($"dialog positive on main thread: {IsMainThread(thread)}, closed: {NativeDialog.Current is null}"),
            () => m_Journal.Add($"dialog negative on main thread: {IsMainThread(thread)}, closed: {NativeDialog.Current is null}"));
        var dialog = Showing();
        var button = positive ? dialog.PositiveButton : dialog.NegativeButton;

        PressOn(m_World, button);

        Assert.Equal([$"{expected} on main thread: True, closed: True"], m_Journal);
        Assert.False(Stagecraft.Object.Exists(button));
    }

    private bool IsMainThread(int testThread) => Environment.CurrentManagedThreadId == testThread && m_World.Context.IsMainThread;

    [Fact]
    public void PressesOnTheUiUnderTheDialogDoNotReachIt()
    {
        ScreenPointer.GameButton(() => m_Journal.Add("game"));
        Open("dialog");
        var panelRect = ScreenRectOf(Part(Showing(), "Panel"));

        PressAt(m_World, new Vector2(5, 5));
        PressAt(m_World, panelRect.Center);
        Assert.Empty(m_Journal);

        // The same point is pressed again once the dialog is gone and a frame has passed. That it
        // now reaches the game proves the earlier silence came from the dialog and not from a
        // missed button.
        NativeDialog.PressNegative();
        m_World.Step(FrameSeconds);
        PressAt(m_World, new Vector2(5, 5));
        Assert.Equal(["dialog negative", "game"], m_Journal);
    }

    [Fact]
    public void DialogsShowOneAtATimeInOrderAndOneOpenedByAnActionWaitsBehindTheQueue()
    {
        // The action runs while "second" and "third" still wait, so the dialog it opens has to
        // come fourth instead of jumping ahead.
        Open("first", positive: () =>
        {
            m_Journal.Add("first positive");
            Open("opened by first");
        });
        Open("second");
        Open("third");

        var order = new List<string>();
        // Ends when the queue is empty. The step in each round gives the engine a frame to remove
        // the closed dialog, which the check for leftover canvases relies on.
        while (NativeDialog.Current is { } dialog)
        {
            order.Add(dialog.Title);
            NativeDialog.PressPositive();
            m_World.Step(FrameSeconds);
        }

        Assert.Equal(["first", "second", "third", "opened by first"], order);
        Assert.Equal(["first positive", "second positive", "third positive", "opened by first positive"], m_Journal);
        Assert.DoesNotContain(m_World.Behaviours, b => b is Canvas);
    }

    [Fact]
    public void AnActionThatThrowsLeavesTheNextDialogShowing()
    {
        Open("failing", positive: () => throw new InvalidOperationException("action broke"));
        Open("next");

        // The exception reaches the caller, yet the next dialog is up without a frame in between,
        // so a failing action cannot block the queue.
        Assert.Throws<InvalidOperationException>(NativeDialog.PressPositive);

        Assert.Equal("next", Showing().Title);
    }

    [Fact]
    public void AShowingDialogThatSwallowsPressesAllocatesNothingPerFrame()
    {
        ScreenPointer.GameButton(() => m_Journal.Add("game"));
        Open("dialog");
        // Presses before the measurement, so that one-time costs such as compiling methods and
        // growing buffers are not counted in the ten presses that follow.
        for (int i = 0; i < 3; i++) PressAt(m_World, new Vector2(5, 5));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) PressAt(m_World, new Vector2(5, 5));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(m_Journal);
    }

    [Fact]
    public void PressingWithNoDialogShowingSaysSo()
    {
        var error = Assert.Throws<InvalidOperationException>(NativeDialog.PressPositive);

        Assert.Contains("No dialog is showing", error.Message);
    }

    [Fact]
    public void ADialogOpenedOnAnotherThreadArrivesInTheNextFrame()
    {
        var worker = new Thread(() => Open("from a worker"));
        worker.Start();
        worker.Join();
        // Join has returned, so the worker's call is complete; the dialog still waits for the main
        // thread to pick it up in the next step.
        Assert.Null(NativeDialog.Current);

        m_World.Step(FrameSeconds);

        Assert.Equal("from a worker", Showing().Title);
    }

    [Fact]
    public void ANewWorldStartsWithoutDialogs()
    {
        Open("old world");

        World.Create();

        Assert.Null(NativeDialog.Current);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    public void TheLayoutFollowsTheScreenAndWrapsLongTextsInsideThePanel(int width, int height)
    {
        // The dialog opens at a fixed 1280 by 720 and the screen changes afterwards, so the layout
        // has to be redone for a dialog already showing. The first case keeps the size as it is.
        Screen.SetSize(1280, 720);
        // The 80 letters in a row have no space to break at, which forces a break inside a word.
        // Null is accepted for both actions.
        NativeDialog.OpenDialog("A title long enough to need a second line on a narrow screen",
            "The message runs on for a good while so that it has to break over several lines, " +
            "and it ends with a word far too long for any line: " + new string('x', 80),
            "Update", "Quit", null, null);
        var dialog = Showing();

        Screen.SetSize(width, height);
        m_World.Step(FrameSeconds);

        var screen = new Rect(0, 0, width, height);
        Assert.Equal(screen, ScreenRectOf(Part(dialog, "Blocker")));
        var panel = ScreenRectOf(Part(dialog, "Panel"));
        Assert.True(panel.XMin >= 0 && panel.XMax <= width, $"panel {panel} is wider than the {width} px screen");
        foreach (var text in new[] { (Text)Part(dialog, "Panel/Title"), (Text)Part(dialog, "Panel/Message") })
        {
            // Line breaks are part of the text's Content, so the longest piece between them sets
            // the width. A longest line of 30 characters at font size 20 takes 600 times
            // AdvancePerFontSize.
            float widest = text.Content.Split('\n').Max(line => line.Length) * text.FontSize * Text.AdvancePerFontSize;
            Assert.True(widest <= panel.Width, $"a line of '{text.Name}' takes {widest} px in a panel of {panel.Width} px");
        }
        foreach (var button in new[] { dialog.NegativeButton, dialog.PositiveButton })
            Assert.True(Contains(panel, ScreenRectOf(button.GetComponent<Graphic>()!)), $"{button.Name} lies outside the panel {panel}");
        // The negative button sits on the left; the two may touch but not overlap.
        Assert.True(ScreenRectOf(dialog.NegativeButton.GetComponent<Graphic>()!).XMax <= ScreenRectOf(dialog.PositiveButton.GetComponent<Graphic>()!).XMin);
    }

    /// <summary>
    /// Shared edges count as inside, so a button flush with the panel's border passes.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;
}
