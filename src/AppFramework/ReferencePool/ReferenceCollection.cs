using System.Collections.Concurrent;

namespace AppFramework;

/// <summary>
/// The free records of one exact type. Every member may run on any thread. The free records are in
/// a lock-free queue and each counter moves atomically on its own, so taking and giving back a
/// record waits for no other thread; the records in use are the ones acquired and not released.
/// </summary>
internal sealed class ReferenceCollection
{
    private readonly ConcurrentQueue<IReference> m_References = new();
    private readonly Type m_ReferenceType;
    private int m_AcquireReferenceCount;
    private int m_ReleaseReferenceCount;
    private int m_AddReferenceCount;
    private int m_RemoveReferenceCount;

    public ReferenceCollection(Type referenceType, int generation)
    {
        m_ReferenceType = referenceType;
        Generation = generation;
    }

    /// <summary>The reference pool's count of clears when this collection was made.</summary>
    public int Generation { get; }

    public T Acquire<T>() where T : class, IReference, new()
    {
        Interlocked.Increment(ref m_AcquireReferenceCount);
        return m_References.TryDequeue(out var reference) ? (T)reference : new T();
    }

    public IReference Acquire()
    {
        Interlocked.Increment(ref m_AcquireReferenceCount);
        return m_References.TryDequeue(out var reference) ? reference : CreateReference();
    }

    public void Release(IReference reference, bool strictCheck)
    {
        if (strictCheck) ThrowIfAlreadyFree(reference);
        reference.Clear();
        m_References.Enqueue(reference);
        Interlocked.Increment(ref m_ReleaseReferenceCount);
    }

    public void Add(int count)
    {
        for (int i = 0; i < count; i++) m_References.Enqueue(CreateReference());
        Interlocked.Add(ref m_AddReferenceCount, count);
    }

    public void Remove(int count)
    {
        int removed = 0;
        while (removed < count && m_References.TryDequeue(out _)) removed++;
        Interlocked.Add(ref m_RemoveReferenceCount, removed);
    }

    public void RemoveAll() => Remove(int.MaxValue);

    public ReferencePoolInfo GetInfo()
    {
        int acquired = Volatile.Read(ref m_AcquireReferenceCount);
        int released = Volatile.Read(ref m_ReleaseReferenceCount);
        return new ReferencePoolInfo(
            m_ReferenceType,
            m_References.Count,
            acquired - released,
            acquired,
            released,
            Volatile.Read(ref m_AddReferenceCount),
            Volatile.Read(ref m_RemoveReferenceCount));
    }

    private void ThrowIfAlreadyFree(IReference reference)
    {
        // By identity: records may define their own equality.
        foreach (var free in m_References)
            if (ReferenceEquals(free, reference))
                throw new FrameworkException("The reference has been released.");
    }

    private IReference CreateReference() => (IReference)Activator.CreateInstance(m_ReferenceType)!;
}
