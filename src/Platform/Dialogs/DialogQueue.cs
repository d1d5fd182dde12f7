using Stagecraft;

namespace Platform.Dialogs;

/// <summary>The dialogs of one world: the one on screen and those waiting behind it, in order.</summary>
internal sealed class DialogQueue(World world)
{
    private readonly Queue<DialogRequest> m_Waiting = new();

    public World World { get; } = world;

    public DialogWindow? Current { get; private set; }

    public void Enqueue(DialogRequest request)
    {
        m_Waiting.Enqueue(request);
        if (Current is null) ShowNext();
    }

    private void ShowNext() =>
        Current = m_Waiting.TryDequeue(out var request) ? new DialogWindow(request, OnPressed) : null;

    /// <summary>
    /// Closes the dialog and shows the next before the action runs, so a dialog that the action
    /// opens waits behind those already queued.
    /// </summary>
    private void OnPressed(DialogWindow dialog, Action? action)
    {
        dialog.Close();
        ShowNext();
        action?.Invoke();
    }
}
