/*
 * Reports a failed request in a pooled record, adding the error message to the shared request
 * fields.
 */
namespace AppFramework.WebRequest;

public sealed class WebRequestFailureEventArgs : WebRequestEventArgs
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public static WebRequestFailureEventArgs Create(int serialId, string webRequestUri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestFailureEventArgs>();
        e.Fill(serialId, webRequestUri, userData);
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        // The base call resets the shared fields; without it they would linger in the pooled
        // record.
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
