namespace AppFramework;

/// <summary>Works on one task at a time for a <see cref="TaskPool{T}"/>.</summary>
internal interface ITaskAgent<T> where T : TaskBase
{
    /// <summary>The task in hand, or null while the agent is free.</summary>
    T? Task { get; }

    /// <summary>Takes the task; it may be <see cref="TaskBase.Done"/> on return (it failed or ended at once).</summary>
    void Start(T task);

    void Update(float elapseSeconds, float realElapseSeconds);

    /// <summary>Drops the task in hand, silently, and becomes free.</summary>
    void Reset();

    void Shutdown();
}
