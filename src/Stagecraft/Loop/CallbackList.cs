namespace Stagecraft;

/// <summary>
/// Behaviours that take one per-frame callback, kept in execution order. Additions wait until the
/// next <see cref="Merge"/> so a frame never sees its list shift under it; destroyed entries are
/// dropped by <see cref="Compact"/>.
/// </summary>
internal sealed class CallbackList
{
    private static readonly Predicate<Behaviour> s_IsDestroyed = b => b.m_Destroyed;
    private static readonly IComparer<Behaviour> s_ByOrder = Comparer<Behaviour>.Create(CompareOrder);

    private readonly List<Behaviour> m_Items = new();
    private readonly List<Behaviour> m_Pending = new();

    public int Count => m_Items.Count;

    public Behaviour this[int index] => m_Items[index];

    public void Add(Behaviour behaviour) => m_Pending.Add(behaviour);

    public void Merge()
    {
        foreach (var behaviour in m_Pending)
        {
            int index = m_Items.BinarySearch(behaviour, s_ByOrder);
            m_Items.Insert(index < 0 ? ~index : index, behaviour);
        }
        m_Pending.Clear();
    }

    public void Compact()
    {
        m_Items.RemoveAll(s_IsDestroyed);
        m_Pending.RemoveAll(s_IsDestroyed);
    }

    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        int byOrder = a.m_ExecutionOrder.CompareTo(b.m_ExecutionOrder);
        return byOrder != 0 ? byOrder : a.m_Sequence.CompareTo(b.m_Sequence);
    }
}
