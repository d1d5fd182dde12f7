namespace AppFramework;

/// <summary>
/// A unit of work for a <see cref="TaskPool{T}"/>: pooled, identified by a serial id, ordered by
/// priority. The download and web-request managers share this machinery.
/// </summary>
internal abstract class TaskBase : IReference
{
    public int SerialId { get; private set; }
    public string? Tag { get; private set; }
    public int Priority { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>Seconds the task may go without news from its helper before it fails.</summary>
    public float Timeout { get; private set; }

    /// <summary>Set by the agent when the task has ended, well or not; the pool then frees the agent.</summary>
    public bool Done { get; set; }

    protected void Initialize(int serialId, string? tag, int priority, float timeout, object? userData)
    {
        SerialId = serialId;
        Tag = tag;
        Priority = priority;
        Timeout = timeout;
        UserData = userData;
        Done = false;
    }

    public virtual void Clear()
    {
        SerialId = 0;
        Tag = null;
        Priority = 0;
        UserData = null;
        Timeout = 0f;
        Done = false;
    }
}
