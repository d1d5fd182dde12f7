using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>An agent sent the request. Fired by the web-request component, which is the sender.</summary>
public sealed class WebRequestStartEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(WebRequestStartEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string WebRequestUri { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static WebRequestStartEventArgs Create(AppFramework.WebRequest.WebRequestStartEventArgs e)
    {
        var args = ReferencePool.Acquire<WebRequestStartEventArgs>();
        args.SerialId = e.SerialId;
        args.WebRequestUri = e.WebRequestUri;
        args.UserData = WebFormInfo.Unwrap(e.UserData);
        return args;
    }

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        UserData = null;
    }
}
