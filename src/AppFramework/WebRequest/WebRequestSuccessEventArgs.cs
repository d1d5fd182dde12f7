/*
 * Reports a successful request in a pooled record, adding the response bytes to the shared request
 * fields.
 */
namespace AppFramework.WebRequest;

public sealed class WebRequestSuccessEventArgs : WebRequestEventArgs
{
    private byte[] m_WebResponseBytes = [];

    public static WebRequestSuccessEventArgs Create(int serialId, string webRequestUri, byte[] webResponseBytes, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestSuccessEventArgs>();
        e.Fill(serialId, webRequestUri, userData);
        e.m_WebResponseBytes = webResponseBytes;
        return e;
    }

    /// <summary>The response body; the array is the receiver's to keep.</summary>
    public byte[] GetWebResponseBytes() => m_WebResponseBytes;

    public override void Clear()
    {
        base.Clear();
        // Swaps the reference and leaves the old array's contents alone, so bytes a receiver kept
        // stay intact.
        m_WebResponseBytes = [];
    }
}
