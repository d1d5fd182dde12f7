using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A UI form did not open. Fired by the UI component, which is the sender.</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(OpenUIFormFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool PauseCoveredUIForm { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record, which goes back to its pool first.</summary>
    public static OpenUIFormFailureEventArgs Create(AppFramework.UI.OpenUIFormFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        args.SerialId = e.SerialId;
        args.UIFormAssetName = e.UIFormAssetName;
        args.UIGroupName = e.UIGroupName;
        args.PauseCoveredUIForm = e.PauseCoveredUIForm;
        args.ErrorMessage = e.ErrorMessage;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        PauseCoveredUIForm = false;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
