using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A UI form opened. Fired by the UI component, which is the sender.</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(OpenUIFormSuccessEventArgs).GetHashCode();

    private UIForm? m_UIForm;

    public override int Id => EventId;

    public UIForm UIForm => m_UIForm ?? throw new FrameworkException("Open UI form success record has been cleared.");

    /// <summary>Seconds the form asset took to load; 0 for a form opened on a pooled instance.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record, which goes back to its pool first.</summary>
    public static OpenUIFormSuccessEventArgs Create(AppFramework.UI.OpenUIFormSuccessEventArgs e)
    {
        var uiForm = e.UIForm as UIForm
            ?? throw new FrameworkException($"UI form '{e.UIForm.UIFormAssetName}' ({e.UIForm.SerialId}) is a '{e.UIForm.GetType().FullName}', not a UIForm behaviour.");
        var args = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        args.m_UIForm = uiForm;
        args.Duration = e.Duration;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        m_UIForm = null;
        Duration = 0f;
        UserData = null;
    }
}
