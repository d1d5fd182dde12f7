using Stagecraft;

namespace Platform.Dialogs;

/// <summary>
/// A system-style dialog drawn in the window: a modal card with a title, a message and a
/// negative and a positive button over a dimmed screen that keeps presses from the UI under it.
/// Dialogs show one at a time in the order they were opened; a press closes the dialog and then
/// runs its action on the main thread. Each world has its own dialogs.
/// </summary>
public static class NativeDialog
{
    private static DialogQueue? s_Queue;

    /// <summary>The dialog on screen, or none.</summary>
    public static DialogWindow? Current => Queue.Current;

    private static DialogQueue Queue
    {
        get
        {
            var world = World.Current;
            if (s_Queue?.World != world) s_Queue = new DialogQueue(world);
            return s_Queue;
        }
    }

    /// <summary>
    /// Shows the dialog, or queues it behind the one showing, and returns at once. From a thread
    /// other than the main thread the dialog arrives in the next frame.
    /// </summary>
    public static void OpenDialog(string title, string message, string positiveText, string negativeText, Action? positiveAction, Action? negativeAction)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(positiveText);
        ArgumentNullException.ThrowIfNull(negativeText);
        var request = new DialogRequest(title, message, positiveText, negativeText, positiveAction, negativeAction);
        OnMainThread(() => Queue.Enqueue(request));
    }

    /// <summary>Presses the positive button of the dialog on screen, as a click on it would (for headless runs and tests).</summary>
    public static void PressPositive() => OnMainThread(() => ShowingDialog("positive").PositiveButton.Press());

    /// <summary>Presses the negative button of the dialog on screen, as a click on it would.</summary>
    public static void PressNegative() => OnMainThread(() => ShowingDialog("negative").NegativeButton.Press());

    /// <summary>Forgets the dialogs of every world; what they put in a scene stays with that scene.</summary>
    internal static void Forget() => s_Queue = null;

    private static DialogWindow ShowingDialog(string button) =>
        Current ?? throw new InvalidOperationException($"No dialog is showing, so there is no {button} button to press; wait until NativeDialog.Current is set.");

    private static void OnMainThread(Action action)
    {
        var context = World.Current.Context;
        if (context.IsMainThread) action();
        else context.Post(static state => ((Action)state!)(), action);
    }
}
