using AppFramework.Event;
using AppFramework.UI;

namespace AppFramework.Runtime;

/// <summary>A UI form closed and its instance went back to the pool. Fired by the UI component, which is the sender.</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(CloseUIFormCompleteEventArgs).GetHashCode();

    private IUIGroup? m_UIGroup;

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public IUIGroup UIGroup => m_UIGroup ?? throw new FrameworkException("Close UI form complete record has been cleared.");

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record, which goes back to its pool first.</summary>
    public static CloseUIFormCompleteEventArgs Create(AppFramework.UI.CloseUIFormCompleteEventArgs e)
    {
        var args = ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        args.SerialId = e.SerialId;
        args.UIFormAssetName = e.UIFormAssetName;
        args.m_UIGroup = e.UIGroup;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        m_UIGroup = null;
        UserData = null;
    }
}
