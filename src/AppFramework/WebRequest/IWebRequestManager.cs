namespace AppFramework.WebRequest;

/// <summary>
/// Sends small requests (version files and the like) through a set of agents, each driving one
/// helper. Each accepted request ends in exactly one success (with the response bytes) or one
/// failure (with an error message), both carrying the caller's user data.
/// </summary>
public interface IWebRequestManager
{
    bool Paused { get; set; }
    int TotalAgentCount { get; }
    int FreeAgentCount { get; }
    int WorkingAgentCount { get; }
    int WaitingTaskCount { get; }

    /// <summary>Seconds of real time a request may take before it fails with "Timeout".</summary>
    float Timeout { get; set; }

    /// <summary>The real-time clock of the time-out.</summary>
    TimeProvider TimeProvider { get; set; }

    event EventHandler<WebRequestStartEventArgs>? WebRequestStart;
    event EventHandler<WebRequestSuccessEventArgs>? WebRequestSuccess;
    event EventHandler<WebRequestFailureEventArgs>? WebRequestFailure;

    void AddWebRequestAgentHelper(IWebRequestAgentHelper webRequestAgentHelper);

    /// <param name="postData">The body of a POST; null for a GET.</param>
    /// <returns>The serial id of the request.</returns>
    int AddWebRequest(string webRequestUri, byte[]? postData = null, string? tag = null, int priority = 0, object? userData = null);

    /// <summary>Drops a waiting request or stops one in flight; no event follows.</summary>
    bool RemoveWebRequest(int serialId);

    int RemoveAllWebRequests();
}
