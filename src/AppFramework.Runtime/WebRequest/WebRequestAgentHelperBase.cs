using AppFramework.WebRequest;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour the web-request component creates for each web-request agent.</summary>
public abstract class WebRequestAgentHelperBase : Behaviour, IWebRequestAgentHelper
{
    public const long DefaultMaxResponseLength = 1024 * 1024;

    /// <summary>
    /// The most bytes of an answer the helper reads: a longer one fails at once, so a server that
    /// sends without end can not fill the memory. The web-request component sets it on its helpers.
    /// </summary>
    public long MaxResponseLength { get; set; } = DefaultMaxResponseLength;

    /// <summary>
    /// Checks the address of each redirect before the helper follows it: why it is refused, or
    /// null. The web-request component sets it on its helpers.
    /// </summary>
    public Func<Uri, string?>? RedirectRule { get; set; }

    public abstract event EventHandler<WebRequestAgentHelperCompleteEventArgs>? WebRequestAgentHelperComplete;

    public abstract event EventHandler<WebRequestAgentHelperErrorEventArgs>? WebRequestAgentHelperError;

    public abstract void Request(string webRequestUri, object? userData);

    public abstract void Request(string webRequestUri, byte[] postData, object? userData);

    public abstract void Reset();
}
