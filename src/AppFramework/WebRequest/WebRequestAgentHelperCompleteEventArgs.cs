namespace AppFramework.WebRequest;

/// <summary>The request succeeded with a whole response body.</summary>
public sealed class WebRequestAgentHelperCompleteEventArgs : FrameworkEventArgs
{
    private byte[] m_WebResponseBytes = [];

    public static WebRequestAgentHelperCompleteEventArgs Create(byte[] webResponseBytes)
    {
        var e = ReferencePool.Acquire<WebRequestAgentHelperCompleteEventArgs>();
        e.m_WebResponseBytes = webResponseBytes ?? throw new FrameworkException("Web response bytes are invalid.");
        return e;
    }

    /// <summary>The body; the array is the receiver's to keep.</summary>
    public byte[] GetWebResponseBytes() => m_WebResponseBytes;

    public override void Clear() => m_WebResponseBytes = [];
}
