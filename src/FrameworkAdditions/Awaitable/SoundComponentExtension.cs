using System.Numerics;
using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;
using PlaySoundParams = AppFramework.Sound.PlaySoundParams;

namespace FrameworkAdditions;

/// <summary>
/// Sound plays of the sound component as tasks of a <see cref="SoundInfo"/>, which completes once the
/// sound has started. The play's user data is a <see cref="TaskResult{T}"/> that carries the
/// caller's own, so the <see cref="SoundInfo.UserData"/> is that wrapper.
/// </summary>
public static class SoundComponentExtension
{
    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (PlaySoundSuccessEventArgs.EventId, OnPlaySoundSuccess),
        (PlaySoundFailureEventArgs.EventId, OnPlaySoundFailure),
    ];

    private static bool s_SubscribedEvents;

    /// <param name="priority">Priority of the asset load; the sound's own priority is in <paramref name="playSoundParams"/>.</param>
    /// <param name="bindingEntity">The entity whose position the sound follows, or none.</param>
    public static Task<SoundInfo> PlaySoundAsync(this SoundComponent soundComponent, string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, Entity? bindingEntity, object? userData = null)
    {
        SubscribeEvents();
        var taskResult = TaskResult<SoundInfo>.Create(userData);
        soundComponent.PlaySound(soundAssetName, soundGroupName, priority, playSoundParams, bindingEntity, taskResult);
        return taskResult.Task;
    }

    /// <param name="priority">Priority of the asset load; the sound's own priority is in <paramref name="playSoundParams"/>.</param>
    /// <param name="worldPosition">Where the sound plays.</param>
    public static Task<SoundInfo> PlaySoundAsync(this SoundComponent soundComponent, string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null)
    {
        SubscribeEvents();
        var taskResult = TaskResult<SoundInfo>.Create(userData);
        soundComponent.PlaySound(soundAssetName, soundGroupName, priority, playSoundParams, worldPosition, taskResult);
        return taskResult.Task;
    }

    public static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    /// <summary>Takes the handlers off the event bus; pending plays stay pending until a later play subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget() => s_SubscribedEvents = false;

    private static void OnPlaySoundSuccess(object? sender, GameEventArgs e)
    {
        if (e is PlaySoundSuccessEventArgs { UserData: TaskResult<SoundInfo> taskResult } args) taskResult.TrySetResult(new SoundInfo(args));
    }

    private static void OnPlaySoundFailure(object? sender, GameEventArgs e)
    {
        if (e is PlaySoundFailureEventArgs { UserData: TaskResult<SoundInfo> taskResult } args) taskResult.TrySetException(new FrameworkException(args.ErrorMessage));
    }
}
