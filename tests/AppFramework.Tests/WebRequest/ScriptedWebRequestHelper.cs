/*
 * Stands in for the transport behind a web request agent. Requests and resets are only written to
 * Calls; nothing finishes until the test calls Complete or Fail, which raises the matching event
 * synchronously.
 */
using AppFramework.WebRequest;

namespace AppFramework.Tests.WebRequest;

/// <summary>A helper the test drives by hand.</summary>
internal sealed class ScriptedWebRequestHelper : IWebRequestAgentHelper
{
    public event EventHandler<WebRequestAgentHelperCompleteEventArgs>? WebRequestAgentHelperComplete;
    public event EventHandler<WebRequestAgentHelperErrorEventArgs>? WebRequestAgentHelperError;

    /// <summary>"GET uri", "POST uri body-length" and "reset", in call order.</summary>
    public List<string> Calls { get; } = new();

    public void Request(string webRequestUri, object? userData) => Calls.Add($"GET {webRequestUri}");

    public void Request(string webRequestUri, byte[] postData, object? userData) => Calls.Add($"POST {webRequestUri} {postData.Length}");

    public void Reset() => Calls.Add("reset");

    public void Complete(byte[] bytes)
    {
        var e = WebRequestAgentHelperCompleteEventArgs.Create(bytes);
        WebRequestAgentHelperComplete?.Invoke(this, e);
        // Released once the handlers have returned, so a handler must take what it needs from the
        // event during the call.
        ReferencePool.Release(e);
    }

    public void Fail(string message)
    {
        var e = WebRequestAgentHelperErrorEventArgs.Create(message);
        WebRequestAgentHelperError?.Invoke(this, e);
        // As in Complete, the event goes back to the pool only after the handlers have run.
        ReferencePool.Release(e);
    }
}
