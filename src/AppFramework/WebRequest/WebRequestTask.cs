/*
 * Describes one queued request in a pooled task: Create fills it and Clear empties it for reuse.
 */
namespace AppFramework.WebRequest;

internal sealed class WebRequestTask : TaskBase
{
    public string WebRequestUri { get; private set; } = string.Empty;
    public byte[]? PostData { get; private set; }

    public static WebRequestTask Create(int serialId, string webRequestUri, byte[]? postData, string? tag, int priority, float timeout, object? userData)
    {
        var task = ReferencePool.Acquire<WebRequestTask>();
        task.Initialize(serialId, tag, priority, timeout, userData);
        task.WebRequestUri = webRequestUri;
        // The caller's array is stored without a copy, so changing it while the task waits changes
        // the body sent.
        task.PostData = postData;
        return task;
    }

    public override void Clear()
    {
        base.Clear();
        WebRequestUri = string.Empty;
        PostData = null;
    }
}
