/*
 * Carries a failed request's id, address, error text and user data from the manager's record to
 * listeners on the event bus. Create fills an instance taken from ReferencePool, and Clear empties
 * it so that a reused one keeps nothing of the last failure.
 */
using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>The request failed. Fired by the web-request component, which is the sender.</summary>
public sealed class WebRequestFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(WebRequestFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string WebRequestUri { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static WebRequestFailureEventArgs Create(AppFramework.WebRequest.WebRequestFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<WebRequestFailureEventArgs>();
        args.SerialId = e.SerialId;
        args.WebRequestUri = e.WebRequestUri;
        args.ErrorMessage = e.ErrorMessage;
        // Read out of the form wrapper now, because the component releases that wrapper after
        // firing the event.
        args.UserData = WebFormInfo.Unwrap(e.UserData);
        return args;
    }

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
