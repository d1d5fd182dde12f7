using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;

namespace FrameworkAdditions;

/// <summary>
/// Downloads of the download component as tasks of the downloaded length in bytes. The download's
/// user data is the task's completion source, so the caller gives none.
/// </summary>
public static class DownloadComponentExtension
{
    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (DownloadSuccessEventArgs.EventId, OnDownloadSuccess),
        (DownloadFailureEventArgs.EventId, OnDownloadFailure),
    ];

    private static bool s_SubscribedEvents;

    public static Task<long> AddDownloadAsync(this DownloadComponent downloadComponent, string downloadPath, string downloadUri) =>
        AddDownloadAsync(downloadComponent, downloadPath, downloadUri, null, 0);

    /// <summary>Downloads the address to the path, which is written as given.</summary>
    public static Task<long> AddDownloadAsync(this DownloadComponent downloadComponent, string downloadPath, string downloadUri, string? tag, int priority)
    {
        SubscribeEvents();
        var source = new TaskCompletionSource<long>();
        downloadComponent.AddDownload(downloadPath, downloadUri, tag, priority, source);
        return source.Task;
    }

    public static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    /// <summary>Takes the handlers off the event bus; pending downloads stay pending until a later download subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget() => s_SubscribedEvents = false;

    private static void OnDownloadSuccess(object? sender, GameEventArgs e)
    {
        if (e is DownloadSuccessEventArgs { UserData: TaskCompletionSource<long> source } args) source.TrySetResult(args.CurrentLength);
    }

    private static void OnDownloadFailure(object? sender, GameEventArgs e)
    {
        if (e is DownloadFailureEventArgs { UserData: TaskCompletionSource<long> source } args) source.TrySetException(new FrameworkException(args.ErrorMessage));
    }
}
