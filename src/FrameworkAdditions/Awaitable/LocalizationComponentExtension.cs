using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;
using Stagecraft;

namespace FrameworkAdditions;

/// <summary>
/// Dictionary reads of the localisation component as tasks. The end of a read comes only as an
/// event naming the dictionary asset, so pending reads are kept by that name, and reads of one name
/// that overlap share one read and one task.
/// </summary>
public static class LocalizationComponentExtension
{
    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess),
        (LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure),
    ];

    private static readonly Dictionary<string, TaskCompletionSource<bool>> s_LoadDictionaryTes = new(StringComparer.Ordinal);
    private static bool s_SubscribedEvents;

    /// <summary>
    /// Reads the dictionary asset into the localisation manager, or joins the pending read of that
    /// name. The end of any read of the name, one started directly on the component too, ends it.
    /// </summary>
    public static Task ReadDataAsync(this LocalizationComponent localizationComponent, string assetName)
    {
        SubscribeEvents();
        // A name that is none is refused here, with the table's argument error.
        if (s_LoadDictionaryTes.TryGetValue(assetName, out var pending)) return pending.Task;

        var source = new TaskCompletionSource<bool>();
        // In the table before the read is asked for, so a report that comes during the call finds it.
        s_LoadDictionaryTes.Add(assetName, source);
        try
        {
            localizationComponent.ReadData(assetName);
        }
        catch (Exception exception)
        {
            EngineLog.Error(exception.ToString());
            source.TrySetException(exception);
            s_LoadDictionaryTes.Remove(assetName);
        }
        return source.Task;
    }

    /// <summary>Takes the handlers off the event bus; pending reads stay pending until a later read subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget()
    {
        s_SubscribedEvents = false;
        s_LoadDictionaryTes.Clear();
    }

    private static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    private static void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        if (e is not LoadDictionarySuccessEventArgs args || !s_LoadDictionaryTes.TryGetValue(args.DictionaryAssetName, out var source)) return;
        source.TrySetResult(true);
        s_LoadDictionaryTes.Remove(args.DictionaryAssetName);
    }

    private static void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        if (e is not LoadDictionaryFailureEventArgs args || !s_LoadDictionaryTes.TryGetValue(args.DictionaryAssetName, out var source)) return;
        source.TrySetException(new FrameworkException(args.ErrorMessage));
        s_LoadDictionaryTes.Remove(args.DictionaryAssetName);
    }
}
