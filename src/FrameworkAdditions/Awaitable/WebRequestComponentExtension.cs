using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;

namespace FrameworkAdditions;

/// <summary>
/// Web requests of the web-request component as tasks of the response's bytes. The request's user
/// data is the task's completion source, so the caller gives none.
/// </summary>
public static class WebRequestComponentExtension
{
    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess),
        (WebRequestFailureEventArgs.EventId, OnWebRequestFailure),
    ];

    private static bool s_SubscribedEvents;

    /// <summary>A POST of the form's fields, or a GET without a form.</summary>
    public static Task<byte[]> AddWebRequestAsync(this WebRequestComponent webRequestComponent, string webRequestUri, WebForm? webForm = null)
    {
        SubscribeEvents();
        var source = new TaskCompletionSource<byte[]>();
        webRequestComponent.AddWebRequest(webRequestUri, webForm, null, 0, source);
        return source.Task;
    }

    /// <summary>A POST of the bytes.</summary>
    public static Task<byte[]> AddWebRequestAsync(this WebRequestComponent webRequestComponent, string webRequestUri, byte[] postData)
    {
        SubscribeEvents();
        var source = new TaskCompletionSource<byte[]>();
        webRequestComponent.AddWebRequest(webRequestUri, postData, null, 0, source);
        return source.Task;
    }

    public static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    /// <summary>Takes the handlers off the event bus; pending requests stay pending until a later request subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget() => s_SubscribedEvents = false;

    private static void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        if (e is WebRequestSuccessEventArgs { UserData: TaskCompletionSource<byte[]> source } args) source.TrySetResult(args.GetWebResponseBytes());
    }

    private static void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        if (e is WebRequestFailureEventArgs { UserData: TaskCompletionSource<byte[]> source } args) source.TrySetException(new FrameworkException(args.ErrorMessage));
    }
}
