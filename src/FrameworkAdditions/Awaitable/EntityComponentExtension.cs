using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;

namespace FrameworkAdditions;

/// <summary>
/// Entity shows of the entity component as tasks of the shown entity. The show's user data is a
/// <see cref="TaskResult{T}"/> that carries the caller's own: the entity logic receives the wrapper
/// and reads the caller's object through its <see cref="TaskResult{T}.UserData"/>. A show the entity
/// component refuses throws to the caller.
/// </summary>
public static class EntityComponentExtension
{
    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess),
        (ShowEntityFailureEventArgs.EventId, OnShowEntityFailure),
    ];

    private static bool s_SubscribedEvents;

    public static Task<Entity> ShowEntityAsync<T>(this EntityComponent entityComponent, int entityId, string entityAssetName, string entityGroupName, object? userData = null)
        where T : EntityLogic =>
        ShowEntityAsync(entityComponent, entityId, typeof(T), entityAssetName, entityGroupName, 0, userData);

    /// <param name="priority">Priority of the asset load.</param>
    public static Task<Entity> ShowEntityAsync<T>(this EntityComponent entityComponent, int entityId, string entityAssetName, string entityGroupName, int priority, object? userData = null)
        where T : EntityLogic =>
        ShowEntityAsync(entityComponent, entityId, typeof(T), entityAssetName, entityGroupName, priority, userData);

    public static Task<Entity> ShowEntityAsync(this EntityComponent entityComponent, int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, object? userData = null) =>
        ShowEntityAsync(entityComponent, entityId, entityLogicType, entityAssetName, entityGroupName, 0, userData);

    /// <param name="priority">Priority of the asset load.</param>
    public static Task<Entity> ShowEntityAsync(this EntityComponent entityComponent, int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority, object? userData = null)
    {
        SubscribeEvents();
        var taskResult = TaskResult<Entity>.Create(userData);
        entityComponent.ShowEntity(entityId, entityLogicType, entityAssetName, entityGroupName, priority, taskResult);
        return taskResult.Task;
    }

    /// <summary>Takes the handlers off the event bus; pending shows stay pending until a later show subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget() => s_SubscribedEvents = false;

    private static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    // A show completes its task once: a failure reported after its success changes nothing.
    private static void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        if (e is ShowEntitySuccessEventArgs { UserData: TaskResult<Entity> taskResult } args) taskResult.TrySetResult(args.Entity);
    }

    private static void OnShowEntityFailure(object? sender, GameEventArgs e)
    {
        if (e is ShowEntityFailureEventArgs { UserData: TaskResult<Entity> taskResult } args) taskResult.TrySetException(new FrameworkException(args.ErrorMessage));
    }
}
