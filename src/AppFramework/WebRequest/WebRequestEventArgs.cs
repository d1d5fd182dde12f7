/*
 * Holds the fields that the start, success and failure events share; each derived Create takes a
 * pooled record and calls Fill.
 */
namespace AppFramework.WebRequest;

/// <summary>What every web-request event tells: which request and to where.</summary>
public abstract class WebRequestEventArgs : FrameworkEventArgs
{
    public int SerialId { get; private set; }
    public string WebRequestUri { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    protected void Fill(int serialId, string webRequestUri, object? userData)
    {
        SerialId = serialId;
        WebRequestUri = webRequestUri;
        UserData = userData;
    }

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        // Dropping the reference keeps a pooled record from holding the caller's object alive.
        UserData = null;
    }
}
