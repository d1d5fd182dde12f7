namespace AppFramework.WebRequest;

/// <summary>
/// Performs one request for a web-request agent and reports its end through one of two events,
/// on the main thread. The records go back to the reference pool right after the handlers run.
/// </summary>
public interface IWebRequestAgentHelper
{
    event EventHandler<WebRequestAgentHelperCompleteEventArgs>? WebRequestAgentHelperComplete;
    event EventHandler<WebRequestAgentHelperErrorEventArgs>? WebRequestAgentHelperError;

    /// <summary>A GET of the address.</summary>
    void Request(string webRequestUri, object? userData);

    /// <summary>A POST of <paramref name="postData"/> to the address.</summary>
    void Request(string webRequestUri, byte[] postData, object? userData);

    /// <summary>Drops the request in flight; nothing more is reported for it.</summary>
    void Reset();
}
