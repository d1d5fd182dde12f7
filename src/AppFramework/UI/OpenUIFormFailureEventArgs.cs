/*
 * Carries a failed open's request and its error text to the failure handlers: Create fills every
 * property of a record taken from the reference pool, and UIManager.Raise releases that record
 * once the handlers return or throw, so a handler has to copy whatever it needs later.
 */
namespace AppFramework.UI;

/// <summary>A UI form did not open. The record goes back to the reference pool after the raise.</summary>
public sealed class OpenUIFormFailureEventArgs : FrameworkEventArgs
{
    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool PauseCoveredUIForm { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static OpenUIFormFailureEventArgs Create(int serialId, string uiFormAssetName, string uiGroupName, bool pauseCoveredUIForm, string errorMessage, object? userData)
    {
        var args = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        args.SerialId = serialId;
        args.UIFormAssetName = uiFormAssetName;
        args.UIGroupName = uiGroupName;
        args.PauseCoveredUIForm = pauseCoveredUIForm;
        args.ErrorMessage = errorMessage;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        PauseCoveredUIForm = false;
        ErrorMessage = string.Empty;
        // Drops the caller's object as well, so that a record waiting in the pool does not keep it
        // alive.
        UserData = null;
    }
}
