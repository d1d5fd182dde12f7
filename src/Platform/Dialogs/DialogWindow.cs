/*
 * Turns a queued request into a card on screen and reports which button was pressed, leaving
 * closing and running the action to the callback that DialogQueue supplies.
 */
using Stagecraft.UI;

namespace Platform.Dialogs;

/// <summary>The dialog on screen: its texts and its two buttons, negative on the left.</summary>
public sealed class DialogWindow
{
    /// <summary>Above the app-open ad and any game UI.</summary>
    internal const int SortingOrder = 32000;

    private readonly ModalCard m_Card;

    /// <summary>
    /// Constructing the window already shows it, so DialogQueue creates one only when the request's
    /// turn comes.
    /// </summary>
    internal DialogWindow(DialogRequest request, Action<DialogWindow, Action?> pressed)
    {
        Title = request.Title;
        Message = request.Message;
        PositiveText = request.PositiveText;
        NegativeText = request.NegativeText;
        m_Card = ModalCard.Open("NativeDialog", SortingOrder, request.Title, request.Message, request.NegativeText, request.PositiveText);
        // Indexes follow the label order passed to Open: negative is 0, positive 1; change both
        // together.
        NegativeButton = m_Card.Buttons[0];
        PositiveButton = m_Card.Buttons[1];
        // A null action still goes through, so the press just closes the dialog.
        NegativeButton.OnClick += () => pressed(this, request.NegativeAction);
        PositiveButton.OnClick += () => pressed(this, request.PositiveAction);
    }

    public string Title { get; }

    public string Message { get; }

    public string PositiveText { get; }

    public string NegativeText { get; }

    public Button PositiveButton { get; }

    public Button NegativeButton { get; }

    internal void Close() => m_Card.Close();
}
