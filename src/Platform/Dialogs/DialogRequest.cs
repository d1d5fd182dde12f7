namespace Platform.Dialogs;

/// <summary>A dialog waiting for its turn on screen.</summary>
internal sealed record DialogRequest(
    string Title,
    string Message,
    string PositiveText,
    string NegativeText,
    Action? PositiveAction,
    Action? NegativeAction);
