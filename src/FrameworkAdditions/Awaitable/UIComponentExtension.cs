using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;

namespace FrameworkAdditions;

/// <summary>
/// UI form opens of the UI component as tasks of the opened form. The open's user data is a
/// <see cref="TaskResult{T}"/> that carries the caller's own: the form receives the wrapper and
/// reads the caller's object through its <see cref="TaskResult{T}.UserData"/>.
/// </summary>
public static class UIComponentExtension
{
    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess),
        (OpenUIFormFailureEventArgs.EventId, OnOpenUIFormFailure),
    ];

    private static bool s_SubscribedEvents;

    /// <param name="priority">Priority of the asset load; the forms under it are not paused.</param>
    public static Task<UIForm> OpenUIFormAsync(this UIComponent uiComponent, string uiFormAssetName, string uiGroupName, int priority, object? userData = null) =>
        OpenUIFormAsync(uiComponent, uiFormAssetName, uiGroupName, priority, false, userData);

    /// <param name="pauseCoveredUIForm">Pause the forms under this one while it is open.</param>
    public static Task<UIForm> OpenUIFormAsync(this UIComponent uiComponent, string uiFormAssetName, string uiGroupName, bool pauseCoveredUIForm, object? userData = null) =>
        OpenUIFormAsync(uiComponent, uiFormAssetName, uiGroupName, 0, pauseCoveredUIForm, userData);

    /// <param name="priority">Priority of the asset load.</param>
    /// <param name="pauseCoveredUIForm">Pause the forms under this one while it is open.</param>
    public static Task<UIForm> OpenUIFormAsync(this UIComponent uiComponent, string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData = null)
    {
        SubscribeEvents();
        var taskResult = TaskResult<UIForm>.Create(userData);
        uiComponent.OpenUIForm(uiFormAssetName, uiGroupName, priority, pauseCoveredUIForm, taskResult);
        return taskResult.Task;
    }

    public static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    /// <summary>Takes the handlers off the event bus; pending opens stay pending until a later open subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget() => s_SubscribedEvents = false;

    private static void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormSuccessEventArgs { UserData: TaskResult<UIForm> taskResult } args) taskResult.TrySetResult(args.UIForm);
    }

    private static void OnOpenUIFormFailure(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormFailureEventArgs { UserData: TaskResult<UIForm> taskResult } args) taskResult.TrySetException(new FrameworkException(args.ErrorMessage));
    }
}
