/*
 * Joins the scene's Behaviour to the IWebRequestAgentHelper contract and leaves every member
 * abstract, so a subclass supplies the transfer itself and reports its outcome through the
 * complete and error events.
 */
using AppFramework.WebRequest;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour the web-request component creates for each web-request agent.</summary>
public abstract class WebRequestAgentHelperBase : Behaviour, IWebRequestAgentHelper
{
    public abstract event EventHandler<WebRequestAgentHelperCompleteEventArgs>? WebRequestAgentHelperComplete;

    public abstract event EventHandler<WebRequestAgentHelperErrorEventArgs>? WebRequestAgentHelperError;

    public abstract void Request(string webRequestUri, object? userData);

    public abstract void Request(string webRequestUri, byte[] postData, object? userData);

    public abstract void Reset();
}
