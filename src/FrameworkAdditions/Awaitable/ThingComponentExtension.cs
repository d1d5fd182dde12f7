using AppFramework;
using AppFramework.Event;
using FrameworkAdditions.ThingRuntime;

namespace FrameworkAdditions;

/// <summary>
/// Thing shows of the thing component as tasks of the shown thing. The show's user data is a
/// <see cref="TaskResult{T}"/> that carries the caller's own: the thing logic receives the wrapper
/// and reads the caller's object through its <see cref="TaskResult{T}.UserData"/>. A show the thing
/// manager refuses throws to the caller.
/// </summary>
public static class ThingComponentExtension
{
    // What the thing component logs for a show without a logic type, which it drops without a report.
    private const string InvalidThingType = "Thing type is invalid.";

    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (ShowThingSuccessEventArgs.EventId, OnShowThingSuccess),
        (ShowThingFailureEventArgs.EventId, OnShowThingFailure),
    ];

    private static bool s_SubscribedEvents;

    public static Task<Thing> ShowThingAsync<T>(this ThingComponent thingComponent, string thingId, string thingAssetName, string thingGroupName, object? userData = null)
        where T : ThingLogic =>
        ShowThingAsync(thingComponent, thingId, typeof(T), thingAssetName, thingGroupName, ThingComponent.DefaultPriority, userData);

    /// <param name="priority">Priority of the asset load.</param>
    public static Task<Thing> ShowThingAsync<T>(this ThingComponent thingComponent, string thingId, string thingAssetName, string thingGroupName, int priority, object? userData = null)
        where T : ThingLogic =>
        ShowThingAsync(thingComponent, thingId, typeof(T), thingAssetName, thingGroupName, priority, userData);

    public static Task<Thing> ShowThingAsync(this ThingComponent thingComponent, string thingId, Type thingLogicType, string thingAssetName, string thingGroupName, object? userData = null) =>
        ShowThingAsync(thingComponent, thingId, thingLogicType, thingAssetName, thingGroupName, ThingComponent.DefaultPriority, userData);

    /// <summary>A show without a logic type fails at once; the line the thing component would log is logged.</summary>
    /// <param name="priority">Priority of the asset load.</param>
    public static Task<Thing> ShowThingAsync(this ThingComponent thingComponent, string thingId, Type thingLogicType, string thingAssetName, string thingGroupName, int priority, object? userData = null)
    {
        SubscribeEvents();
        if (thingLogicType is null)
        {
            Log.Error(InvalidThingType);
            return Task.FromException<Thing>(new FrameworkException(InvalidThingType));
        }
        var taskResult = TaskResult<Thing>.Create(userData);
        thingComponent.ShowThing(thingId, thingLogicType, thingAssetName, thingGroupName, priority, taskResult);
        return taskResult.Task;
    }

    /// <summary>Takes the handlers off the event bus; pending shows stay pending until a later show subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget() => s_SubscribedEvents = false;

    private static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    // A show completes its task once: a failure reported after its success changes nothing.
    private static void OnShowThingSuccess(object? sender, GameEventArgs e)
    {
        if (e is ShowThingSuccessEventArgs { UserData: TaskResult<Thing> taskResult } args) taskResult.TrySetResult(args.Thing);
    }

    private static void OnShowThingFailure(object? sender, GameEventArgs e)
    {
        if (e is ShowThingFailureEventArgs { UserData: TaskResult<Thing> taskResult } args) taskResult.TrySetException(new FrameworkException(args.ErrorMessage));
    }
}
