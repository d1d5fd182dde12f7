/*
 * Checks that a DialogParams built with no arguments starts out empty, so a caller who sets a few
 * properties finds zero, false or null in the rest checked here.
 */
using Launcher.UI;

namespace Launcher.Tests.UI;

public sealed class DialogParamsTests
{
    [Fact]
    public void A_new_record_has_mode_0_both_flags_false_and_no_texts_or_callbacks()
    {
        var dialog = new DialogParams();

        Assert.Equal((0, false, false), (dialog.Mode, dialog.UseNativeDialog, dialog.PauseGame));
        Assert.All(
            new[] { dialog.Title, dialog.Message, dialog.ConfirmText, dialog.CancelText, dialog.OtherText, dialog.UserData },
            Assert.Null);
        Assert.All(new[] { dialog.OnClickConfirm, dialog.OnClickCancel, dialog.OnClickOther }, Assert.Null);
    }
}
