namespace AppFramework.UI;

/// <summary>A UI form opened. The record goes back to the reference pool after the raise.</summary>
public sealed class OpenUIFormSuccessEventArgs : FrameworkEventArgs
{
    private IUIForm? m_UIForm;

    public IUIForm UIForm => m_UIForm ?? throw new FrameworkException("Open UI form success record has been cleared.");

    /// <summary>Seconds the form asset took to load; 0 for a form opened on a pooled instance.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(IUIForm uiForm, float duration, object? userData)
    {
        var args = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        args.m_UIForm = uiForm;
        args.Duration = duration;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        m_UIForm = null;
        Duration = 0f;
        UserData = null;
    }
}
