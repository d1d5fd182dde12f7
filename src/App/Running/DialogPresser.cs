using AppFramework;
using Platform.Dialogs;

namespace App.Running;

/// <summary>Presses one button of the first native dialog that shows, for runs without a person at the keys.</summary>
public sealed class DialogPresser(DialogButtonOption button)
{
    private bool m_Pressed;

    public void AfterFrame()
    {
        if (m_Pressed || NativeDialog.Current is not { } dialog) return;
        m_Pressed = true;
        Log.Info("[App] Pressing '{0}' on the dialog '{1}'.", button == DialogButtonOption.Positive ? dialog.PositiveText : dialog.NegativeText, dialog.Title);
        if (button == DialogButtonOption.Positive) NativeDialog.PressPositive();
        else NativeDialog.PressNegative();
    }
}
