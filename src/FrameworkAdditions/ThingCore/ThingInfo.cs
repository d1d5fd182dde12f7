using AppFramework;

namespace FrameworkAdditions.ThingCore;

/// <summary>The manager's record of one thing: its status and its attach links, kept on both sides.</summary>
internal sealed class ThingInfo : IReference
{
    private readonly List<IThing> m_ChildThings = new();

    // The thing's place in its group's list, kept with the record so that reusing the record reuses it.
    private readonly LinkedListNode<IThing?> m_GroupNode = new(null);
    private IThing? m_Thing;

    public IThing Thing => m_Thing ?? throw new FrameworkException("Thing info has been cleared.");

    public ThingStatus Status { get; set; }

    public IThing? ParentThing { get; set; }

    public int ChildThingCount => m_ChildThings.Count;

    /// <summary>The node of the thing in its group's list; in no list while the thing is in no group.</summary>
    public LinkedListNode<IThing?> GroupNode => m_GroupNode;

    public static ThingInfo Create(IThing thing)
    {
        var info = ReferencePool.Acquire<ThingInfo>();
        info.m_Thing = thing ?? throw new FrameworkException("Thing is invalid.");
        info.m_GroupNode.Value = thing;
        info.Status = ThingStatus.WillInit;
        return info;
    }

    /// <summary>The first child, or none.</summary>
    public IThing? GetChildThing() => m_ChildThings.Count > 0 ? m_ChildThings[0] : null;

    /// <summary>In the order they were attached.</summary>
    public IThing[] GetChildThings() => m_ChildThings.ToArray();

    public void GetChildThings(List<IThing> results)
    {
        if (results is null) throw new FrameworkException("Results is invalid.");
        results.Clear();
        results.AddRange(m_ChildThings);
    }

    public void AddChildThing(IThing childThing)
    {
        if (IndexOf(childThing) >= 0) throw new FrameworkException("Can not add child thing which is already exist.");
        m_ChildThings.Add(childThing);
    }

    public void RemoveChildThing(IThing childThing)
    {
        int index = IndexOf(childThing);
        if (index < 0) throw new FrameworkException("Can not remove child thing which is not exist.");
        m_ChildThings.RemoveAt(index);
    }

    public void Clear()
    {
        m_Thing = null;
        m_GroupNode.List?.Remove(m_GroupNode);
        m_GroupNode.Value = null;
        Status = ThingStatus.Unknown;
        ParentThing = null;
        m_ChildThings.Clear();
    }

    // By reference: engine objects compare equal to each other once destroyed.
    private int IndexOf(IThing childThing)
    {
        for (int i = 0; i < m_ChildThings.Count; i++)
            if (ReferenceEquals(m_ChildThings[i], childThing)) return i;
        return -1;
    }
}
