using AppFramework;

namespace FrameworkAdditions;

/// <summary>
/// A task completion source that travels through a framework operation as its user data, with the
/// caller's own user data beside it: the operation's success or failure handler finds it in the
/// record's user data and completes the task through it, and whatever the operation hands the user
/// data to reaches the caller's object through <see cref="UserData"/>. A pooled record; once given
/// back it holds no source, so completing it does nothing.
/// </summary>
public sealed class TaskResult<T> : IReference
{
    private TaskCompletionSource<T>? m_Source;

    /// <summary>The caller's own user data.</summary>
    public object? UserData { get; private set; }

    /// <summary>The task the caller awaits.</summary>
    public Task<T> Task => (m_Source ?? throw new FrameworkException($"Task result of '{typeof(T).Name}' has been given back: it has no task.")).Task;

    public static TaskResult<T> Create(object? userData) => Create(userData, new TaskCompletionSource<T>());

    /// <summary>With a completion source of the caller's own, for options of its choice.</summary>
    public static TaskResult<T> Create(object? userData, TaskCompletionSource<T> source)
    {
        var taskResult = ReferencePool.Acquire<TaskResult<T>>();
        taskResult.UserData = userData;
        taskResult.m_Source = source ?? throw new FrameworkException($"Task completion source of '{typeof(T).Name}' is invalid.");
        return taskResult;
    }

    /// <summary>Completes the task; a task completed already refuses it with an error.</summary>
    public void SetResult(T result) => m_Source?.SetResult(result);

    /// <summary>Whether this call completed the task.</summary>
    public bool TrySetResult(T result) => m_Source?.TrySetResult(result) ?? false;

    /// <summary>Fails the task; a task completed already refuses it with an error.</summary>
    public void SetException(Exception exception) => m_Source?.SetException(exception);

    /// <summary>Whether this call failed the task; a task completed already keeps its outcome.</summary>
    public bool TrySetException(Exception exception) => m_Source?.TrySetException(exception) ?? false;

    public void Clear()
    {
        UserData = null;
        m_Source = null;
    }
}
