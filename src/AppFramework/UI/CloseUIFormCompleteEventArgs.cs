namespace AppFramework.UI;

/// <summary>A UI form closed and its instance went back to the pool. The record goes back to the reference pool after the raise.</summary>
public sealed class CloseUIFormCompleteEventArgs : FrameworkEventArgs
{
    private IUIGroup? m_UIGroup;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public IUIGroup UIGroup => m_UIGroup ?? throw new FrameworkException("Close UI form complete record has been cleared.");

    public object? UserData { get; private set; }

    public static CloseUIFormCompleteEventArgs Create(int serialId, string uiFormAssetName, IUIGroup uiGroup, object? userData)
    {
        var args = ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        args.SerialId = serialId;
        args.UIFormAssetName = uiFormAssetName;
        args.m_UIGroup = uiGroup;
        args.UserData = userData;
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
