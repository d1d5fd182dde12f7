/*
 * Announces that an agent has taken a request, raised before the helper is asked to send it.
 */
namespace AppFramework.WebRequest;

public sealed class WebRequestStartEventArgs : WebRequestEventArgs
{
    public static WebRequestStartEventArgs Create(int serialId, string webRequestUri, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestStartEventArgs>();
        e.Fill(serialId, webRequestUri, userData);
        return e;
    }
}
