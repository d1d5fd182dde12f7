namespace AppFramework;

/// <summary>
/// The free records of one exact type. Every member may run on any thread; one lock per type keeps
/// the queue and the counters consistent without making other types wait.
/// </summary>
internal sealed class ReferenceCollection
{
    private readonly Queue<IReference> m_References = new();
    private readonly object m_Lock = new();
    private readonly Type m_ReferenceType;
    private int m_UsingReferenceCount;
    private int m_AcquireReferenceCount;
    private int m_ReleaseReferenceCount;
    private int m_AddReferenceCount;
    private int m_RemoveReferenceCount;

    public ReferenceCollection(Type referenceType)
    {
        m_ReferenceType = referenceType;
    }

    public T Acquire<T>() where T : class, IReference, new()
    {
        lock (m_Lock)
        {
            m_UsingReferenceCount++;
            m_AcquireReferenceCount++;
            if (m_References.TryDequeue(out var reference)) return (T)reference;
        }

        // Constructors are the record's code: run them outside the lock.
        return new T();
    }

    public IReference Acquire()
    {
        lock (m_Lock)
        {
            m_UsingReferenceCount++;
            m_AcquireReferenceCount++;
            if (m_References.TryDequeue(out var reference)) return reference;
        }

        return CreateReference();
    }

    public void Release(IReference reference, bool strictCheck)
    {
        if (strictCheck) ThrowIfAlreadyFree(reference);

        // Clear may release records of its own (even of this type), so it must not run under the lock.
        reference.Clear();
        lock (m_Lock)
        {
            m_References.Enqueue(reference);
            m_ReleaseReferenceCount++;
            m_UsingReferenceCount--;
        }
    }

    public void Add(int count)
    {
        var created = new IReference[count];
        for (int i = 0; i < count; i++) created[i] = CreateReference();
        lock (m_Lock)
        {
            foreach (var reference in created) m_References.Enqueue(reference);
            m_AddReferenceCount += count;
        }
    }

    public void Remove(int count)
    {
        lock (m_Lock)
        {
            int removed = Math.Min(count, m_References.Count);
            for (int i = 0; i < removed; i++) m_References.Dequeue();
            m_RemoveReferenceCount += removed;
        }
    }

    public void RemoveAll()
    {
        lock (m_Lock)
        {
            m_RemoveReferenceCount += m_References.Count;
            m_References.Clear();
        }
    }

    public ReferencePoolInfo GetInfo()
    {
        lock (m_Lock)
        {
            return new ReferencePoolInfo(
                m_ReferenceType,
                m_References.Count,
                m_UsingReferenceCount,
                m_AcquireReferenceCount,
                m_ReleaseReferenceCount,
                m_AddReferenceCount,
                m_RemoveReferenceCount);
        }
    }

    private void ThrowIfAlreadyFree(IReference reference)
    {
        lock (m_Lock)
        {
            // By identity: records may define their own equality.
            foreach (var free in m_References)
                if (ReferenceEquals(free, reference))
                    throw new FrameworkException("The reference has been released.");
        }
    }

    private IReference CreateReference() => (IReference)Activator.CreateInstance(m_ReferenceType)!;
}
