using AppFramework;

namespace Launcher.UI;

/// <summary>What the game code's dialog shows: title, message and up to three buttons with their callbacks.</summary>
public sealed class DialogParams
{
    /// <summary>The dialog's mode, as the game code's dialog defines it.</summary>
    public int Mode { get; set; }

    public bool UseNativeDialog { get; set; }

    public string? Title { get; set; }

    public string? Message { get; set; }

    public bool PauseGame { get; set; }

    public string? ConfirmText { get; set; }

    public FrameworkAction<object>? OnClickConfirm { get; set; }

    public string? CancelText { get; set; }

    public FrameworkAction<object>? OnClickCancel { get; set; }

    public string? OtherText { get; set; }

    public FrameworkAction<object>? OnClickOther { get; set; }

    public string? UserData { get; set; }
}
