/*
 * Carries an error message from helper to agent in a pooled record; Clear empties it for reuse, so
 * handlers should keep the message, not the record.
 */
namespace AppFramework.WebRequest;

/// <summary>The request failed; the message names the address.</summary>
public sealed class WebRequestAgentHelperErrorEventArgs : FrameworkEventArgs
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public static WebRequestAgentHelperErrorEventArgs Create(string errorMessage)
    {
        var e = ReferencePool.Acquire<WebRequestAgentHelperErrorEventArgs>();
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear() => ErrorMessage = string.Empty;
}
