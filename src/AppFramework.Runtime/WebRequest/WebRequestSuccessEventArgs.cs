using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>The request succeeded. Fired by the web-request component, which is the sender.</summary>
public sealed class WebRequestSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(WebRequestSuccessEventArgs).GetHashCode();

    private byte[] m_WebResponseBytes = [];

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string WebRequestUri { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static WebRequestSuccessEventArgs Create(AppFramework.WebRequest.WebRequestSuccessEventArgs e)
    {
        var args = ReferencePool.Acquire<WebRequestSuccessEventArgs>();
        args.SerialId = e.SerialId;
        args.WebRequestUri = e.WebRequestUri;
        args.m_WebResponseBytes = e.GetWebResponseBytes();
        args.UserData = WebFormInfo.Unwrap(e.UserData);
        return args;
    }

    /// <summary>The response body; the array is the receiver's to keep.</summary>
    public byte[] GetWebResponseBytes() => m_WebResponseBytes;

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        m_WebResponseBytes = [];
        UserData = null;
    }
}
